using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>Everything a text's layout depends on; an equal key means the layout can be reused.</summary>
internal readonly record struct LayoutKey(string Text, Font? Font, int FontSize, bool BestFit, bool SingleLine, int MinSize, int MaxSize, float LineSpacing, Vector2 Size, ITextMeasurer Measurer);
