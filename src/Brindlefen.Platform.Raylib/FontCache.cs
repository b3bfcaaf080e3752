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
        if (!codepoints.TryGetValue(iFont, out var set))
        {
            set = new SortedSet<int>(Enumerable.Range(32, 95));
            codepoints[iFont] = set;
        }

        var added = false;
        foreach (var rune in iText.EnumerateRunes())
        {
            added |= rune.Value >= 32 && set.Add(rune.Value);
        }

        if (added)
        {
            var defaultTexture = RL.GetFontDefault().Texture.Id;
            foreach (var key in loaded.Keys.Where(k => k.Font == iFont).ToArray())
            {
                if (loaded[key].Texture.Id != defaultTexture)
                {
                    RL.UnloadFont(loaded[key]);
                }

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

        Require(iFont, "");
        var points = codepoints[iFont].ToArray();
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
        var defaultFont = RL.GetFontDefault();
        foreach (var font in loaded.Values.Where(f => f.Texture.Id != defaultFont.Texture.Id))
        {
            RL.UnloadFont(font);
        }

        loaded.Clear();
    }
}
