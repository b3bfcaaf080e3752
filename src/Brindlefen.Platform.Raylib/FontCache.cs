using System.Diagnostics;
using System.Text;
using RL = Raylib_cs.Raylib;
using RayFont = Raylib_cs.Font;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Rasterised fonts by file and pixel size. A font is rasterised only with the characters that texts have asked
/// for (a CJK font holds tens of thousands); when a text needs a new character, that font is rasterised again
/// with it. Sizes are rounded up to a few steps (or down by a few per cent) so that text stays crisp without a
/// font per size. The steps a screen usually needs can be rasterised ahead on worker threads (<see cref="Warm"/>);
/// only the upload of the glyph atlas waits for the frame thread.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    // Padding around each glyph in the atlas, as raylib's own font loading uses.
    private const int GlyphPadding = 4;

    private static readonly int[] SizeSteps = [16, 24, 32, 48, 64, 96, 128];

    // A text up to a fifth larger than a step is drawn from that step: the stretch barely shows, and a size just
    // above a step, such as the result's 75-pixel title, would otherwise take the next atlas, of twice the area.
    private const float StepStretch = 1.2f;
    private const int MeasureSize = 64;

    private readonly Dictionary<Font, SortedSet<int>> codepoints = [];
    private readonly Dictionary<Font, List<HashSet<int>>> offered = [];
    private readonly Dictionary<(Font Font, int Size), RayFont> loaded = [];
    private readonly Dictionary<(Font Font, int Size), (int Count, Task<Rasterised?> Work)> ahead = [];
    // Sizes rasterising ahead that a frame does not wait for: a nearby step stands in until they are ready.
    private readonly HashSet<(Font Font, int Size)> unawaited = [];
    private readonly SustainedDemand<(Font Font, int Size)> demand = new(TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(0.1));
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>
    /// Keeps the characters of <paramref name="iTexts"/> for later: once a text needs one of them in
    /// <paramref name="iFont"/>, all of them are rasterised with it in one go (the texts of a language the player
    /// may switch to), instead of the font being rasterised again for every new text.
    /// </summary>
    public void Offer(Font iFont, IEnumerable<string> iTexts)
    {
        var group = iTexts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => c >= 32).ToHashSet();
        group.ExceptWith(CodepointsOf(iFont));
        if (!offered.TryGetValue(iFont, out var groups))
        {
            offered[iFont] = groups = [];
        }

        groups.Add(group);
    }

    /// <summary>Makes sure every character of <paramref name="iText"/> is rasterised in <paramref name="iFont"/>.</summary>
    public void Require(Font iFont, string iText)
    {
        var set = CodepointsOf(iFont);
        var added = false;
        foreach (var rune in iText.EnumerateRunes())
        {
            if (rune.Value >= 32 && set.Add(rune.Value))
            {
                added = true;
                TakeOfferedGroup(iFont, rune.Value, set);
            }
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

    /// <summary>
    /// Starts rasterising <paramref name="iFont"/> with its characters so far at the steps that the pixel sizes
    /// <paramref name="iSizes"/> take, on worker threads; a size asked for later takes the result, unless new
    /// characters came in between.
    /// </summary>
    public void Warm(Font iFont, IEnumerable<int> iSizes)
    {
        var points = CodepointsOf(iFont).ToArray();
        foreach (var step in iSizes.Select(s => StepFor(s)).Distinct().Where(s => !loaded.ContainsKey((iFont, s)) && !ahead.ContainsKey((iFont, s))))
        {
            ahead[(iFont, step)] = (points.Length, Task.Run(() => Rasterise(iFont.Encoded, step, points)));
        }
    }

    /// <summary>The font rasterised at the step at or above <paramref name="iPixelSize"/>, or raylib's own font when it cannot be read.</summary>
    public RayFont Get(Font? iFont, float iPixelSize)
    {
        if (iFont is null)
        {
            return RL.GetFontDefault();
        }

        var step = StepFor(iPixelSize);
        if (loaded.TryGetValue((iFont, step), out var font))
        {
            return font;
        }

        // A size that is not ready is drawn from the nearest step there is. Only one asked for a while is
        // rasterised, on a worker: a text that pops in larger for a moment then costs neither an atlas nor, like
        // one that stays large, a frame spent rasterising.
        if (NearestLoaded(iFont, step) is { } standIn)
        {
            if (!ahead.TryGetValue((iFont, step), out var pending))
            {
                if (demand.Ask((iFont, step), clock.Elapsed))
                {
                    Warm(iFont, [step]);
                    unawaited.Add((iFont, step));
                }

                return standIn;
            }

            if (unawaited.Contains((iFont, step)) && !pending.Work.IsCompleted)
            {
                return standIn;
            }
        }

        unawaited.Remove((iFont, step));
        var points = CodepointsOf(iFont).ToArray();
        var rasterised = ahead.Remove((iFont, step), out var work) ? work.Work.Result : null;
        if (rasterised is not null && work.Count != points.Length)
        {
            rasterised.Free();
            rasterised = null;
        }

        rasterised ??= Rasterise(iFont.Encoded, step, points);
        font = rasterised?.Upload() ?? default;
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

    // The smallest rasterised step above, or else the largest below.
    private RayFont? NearestLoaded(Font iFont, int iStep)
    {
        var steps = loaded.Keys.Where(k => k.Font == iFont).Select(k => k.Size).ToArray();
        if (steps.Length == 0)
        {
            return null;
        }

        var nearest = steps.Where(s => s > iStep).DefaultIfEmpty(steps.Max()).Min();
        return loaded[(iFont, nearest)];
    }

    // Asked for every text of every frame: a loop, not a query with a capturing lambda.
    private static int StepFor(float iPixelSize)
    {
        foreach (var step in SizeSteps)
        {
            if (step * StepStretch >= iPixelSize)
            {
                return step;
            }
        }

        return SizeSteps[^1];
    }

    public void Dispose()
    {
        foreach (var (_, work) in ahead.Values)
        {
            work.Result?.Free();
        }

        ahead.Clear();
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

    // The glyphs and their atlas at one size, made without the graphics context; none when the font does not read.
    private static Rasterised? Rasterise(byte[] iFile, int iSize, int[] iCodepoints)
    {
        fixed (byte* file = iFile)
        fixed (int* points = iCodepoints)
        {
            var glyphs = RL.LoadFontData(file, iFile.Length, iSize, points, iCodepoints.Length, Raylib_cs.FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            Raylib_cs.Rectangle* recs;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, iCodepoints.Length, iSize, GlyphPadding, 0);

            // Drawing needs only the atlas; each glyph's own picture would double the font's memory.
            for (var i = 0; i < iCodepoints.Length; i++)
            {
                RL.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            // Of the atlas's grey and alpha only the alpha (the coverage) varies.
            if (OpenGl.Supported)
            {
                var coverage = RL.ImageFromChannel(atlas, 1);
                RL.UnloadImage(atlas);
                atlas = coverage;
            }

            return new Rasterised(iSize, iCodepoints.Length, glyphs, recs, atlas);
        }
    }

    private sealed class Rasterised(int iSize, int iCount, Raylib_cs.GlyphInfo* iGlyphs, Raylib_cs.Rectangle* iRecs, Raylib_cs.Image iAtlas)
    {
        public RayFont Upload()
        {
            var font = new RayFont
            {
                BaseSize = iSize,
                GlyphCount = iCount,
                GlyphPadding = GlyphPadding,
                Texture = RL.LoadTextureFromImage(iAtlas),
                Recs = iRecs,
                Glyphs = iGlyphs,
            };
            if (iAtlas.Format == Raylib_cs.PixelFormat.UncompressedGrayscale)
            {
                OpenGl.ReadAsAlpha(font.Texture.Id);
            }

            RL.UnloadImage(iAtlas);
            return font;
        }

        public void Free()
        {
            RL.UnloadImage(iAtlas);
            RL.UnloadFontData(iGlyphs, iCount);
            RL.MemFree(iRecs);
        }
    }

    private void TakeOfferedGroup(Font iFont, int iCodepoint, SortedSet<int> ioSet)
    {
        if (offered.TryGetValue(iFont, out var groups) && groups.FirstOrDefault(g => g.Contains(iCodepoint)) is { } group)
        {
            groups.Remove(group);
            ioSet.UnionWith(group);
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
