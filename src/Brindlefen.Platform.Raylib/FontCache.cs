using System.Text;
using RL = Raylib_cs.Raylib;
using RayFont = Raylib_cs.Font;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Rasterised fonts by file and pixel size. A font is rasterised only with the characters that texts have asked
/// for (a CJK font holds tens of thousands); when a text needs a new character, that font is rasterised again
/// with it. Sizes are rounded up to a few steps so that text stays crisp without a font per size.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] SizeSteps = [16, 24, 32, 48, 64, 96, 128];
    private const int MeasureSize = 64;

    private readonly Dictionary<Font, SortedSet<int>> codepoints = [];
    private readonly Dictionary<(Font Font, int Size), RayFont> loaded = [];

    /// <summary>Makes sure every character of <paramref name="iText"/> is rasterised in <paramref name="iFont"/>.</summary>
    public void Require(Font iFont, string iText)
    {
        var set = CodepointsOf(iFont);
        var added = false;
        foreach (var rune in iText.EnumerateRunes())
        {
            added |= rune.Value >= 32 && set.Add(rune.Value);
        }

        if (added)
        {
            foreach (var key in loaded.Keys.Where(k => k.Font == iFont).ToArray())
            {
                UnloadUnlessDefault(loaded[key]);
                loaded.Remove(key);
            }
        }
    }

    /// <summary>The font rasterised at the step at or above <paramref name="iPixelSize"/>, or raylib's own font when it cannot be read.</summary>
    public RayFont Get(Font? iFont, float iPixelSize)
    {
        if (iFont is null)
        {
            return RL.GetFontDefault();
        }

        var step = SizeSteps.FirstOrDefault(s => s >= iPixelSize, SizeSteps[^1]);
        if (loaded.TryGetValue((iFont, step), out var font))
        {
            return font;
        }

        var points = CodepointsOf(iFont).ToArray();
        font = RL.LoadFontFromMemory(iFont.Extension, iFont.Encoded, step, points, points.Length);
        if (!RL.IsFontValid(font))
        {
            font = RL.GetFontDefault();
        }
        else
        {
            RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        }

        loaded[(iFont, step)] = font;
        return font;
    }

    public float Measure(Font? iFont, float iSize, string iLine)
    {
        if (iFont is not null)
        {
            Require(iFont, iLine);
        }

        var font = Get(iFont, MeasureSize);
        return RL.MeasureTextEx(font, iLine, MeasureSize, Spacing(MeasureSize)).X * iSize / MeasureSize;
    }

    public static float Spacing(float iPixelSize) => iPixelSize / 32f;

    public void Dispose()
    {
        foreach (var font in loaded.Values)
        {
            UnloadUnlessDefault(font);
        }

        loaded.Clear();
    }

    // A font that could not be read stands in as raylib's own, which raylib unloads itself.
    private static void UnloadUnlessDefault(RayFont iFont)
    {
        if (iFont.Texture.Id != RL.GetFontDefault().Texture.Id)
        {
            RL.UnloadFont(iFont);
        }
    }

    // Printable ASCII from the start, so that digits and Latin text never force a new rasterisation.
    private SortedSet<int> CodepointsOf(Font iFont)
    {
        if (!codepoints.TryGetValue(iFont, out var set))
        {
            set = new SortedSet<int>(Enumerable.Range(32, 95));
            codepoints[iFont] = set;
        }

        return set;
    }
}
