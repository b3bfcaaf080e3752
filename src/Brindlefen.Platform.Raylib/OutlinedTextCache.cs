using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RayColor = Raylib_cs.Color;
using RayFont = Raylib_cs.Font;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Outlined texts drawn once into a texture and reused until their text, size, font or colours change: an
/// outline is the text drawn at eight offsets under it, nine draws of every glyph each frame otherwise. The
/// texture holds plain colour and alpha, so that it is drawn in the window's usual blend mode like the pictures
/// around it: a change of blend mode ends the batch of draws, and on a software renderer that costs more than
/// drawing the text. A text whose size changes from frame to frame, as one that grows and shrinks in an
/// animation, is drawn stretched from the texture of a nearby size (<see cref="NearbyScale"/>), and a texture
/// of its own is made once it keeps a size for two frames.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    // A text not drawn for this many frames gives its texture back; the count of kept ones is bounded too.
    private const int FramesKept = 120;
    private const int MostKept = 256;

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly Vector2[] OutlineOffsets = [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    private readonly Dictionary<Key, Entry> entries = [];

    // The keys asked for in this frame and in the one before: a size asked for in both is made.
    private HashSet<Key> askedNow = [];
    private HashSet<Key> askedBefore = [];
    private int frame;

    /// <summary>How many textures have been made so far.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// The texture of the lines, at <paramref name="iScale"/> window pixels per label unit or a kept nearby scale,
    /// made when neither is kept. Each line's offset and the block's size are in label units, from the block's top
    /// left corner (y downwards).
    /// </summary>
    public Kept Get(RayFont iFont, object? iFontKey, float iFontSize, float iScale, IReadOnlyList<(string Text, Vector2 Offset)> iLines, Vector2 iBlockSize, RayColor iFill, RayColor iOutline, float iOutlineWidth)
    {
        var look = new Look(iFontKey, iFontSize, string.Join('\n', iLines.Select(l => $"{l.Offset.X:F2},{l.Offset.Y:F2}:{l.Text}")), iFill, iOutline, iOutlineWidth);

        // The atlas is part of the key: a size drawn from a nearby step for a while is made again from its own.
        var key = new Key(look, iFont.Texture.Id, iScale);
        askedNow.Add(key);
        if (entries.TryGetValue(key, out var kept))
        {
            entries[key] = kept with { LastFrame = frame };
            return kept.Kept;
        }

        if (NearbyScale.TryStandIn(iScale, entries.Where(e => e.Key.Look == look), e => e.Key.Scale, askedBefore.Contains(key), out var standIn))
        {
            entries[standIn.Key] = standIn.Value with { LastFrame = frame };
            return standIn.Value.Kept;
        }

        var pixelSize = iFontSize * iScale;
        var spacing = FontCache.Spacing(pixelSize);
        var outlineOffset = MathF.Max(1f, iOutlineWidth * iScale);
        var pad = MathF.Ceiling(outlineOffset) + 2f;
        var blockSize = iBlockSize * iScale;
        var target = RL.LoadRenderTexture(Math.Max(1, (int)MathF.Ceiling(blockSize.X + 2 * pad)), Math.Max(1, (int)MathF.Ceiling(blockSize.Y + 2 * pad)));
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.BeginTextureMode(target);
        // Uncovered pixels keep the outline's colour, the colour at every edge, so that filtering blends in no black.
        RL.ClearBackground(iOutline with { A = 0 });

        // Coverage adds up as it would on the screen. The outline is one colour, so its copies set the colour and
        // add only coverage; the fill then blends over the outline's colour by its own coverage. All the outlines
        // go first, so that no line's outline takes the colour from under another line's fill.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (text, offset) in iLines)
        {
            foreach (var direction in OutlineOffsets)
            {
                RL.DrawTextEx(iFont, text, offset * iScale + new Vector2(pad, pad) + direction * outlineOffset, pixelSize, spacing, iOutline);
            }
        }

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (text, offset) in iLines)
        {
            RL.DrawTextEx(iFont, text, offset * iScale + new Vector2(pad, pad), pixelSize, spacing, iFill);
        }

        RL.EndBlendMode();
        RL.EndTextureMode();
        Made++;
        var made = new Entry(target, new Kept(target.Texture, iScale, pad), frame);
        entries[key] = made;
        return made.Kept;
    }

    /// <summary>Ends a frame: gives back the textures of texts that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        (askedBefore, askedNow) = (askedNow, askedBefore);
        askedNow.Clear();
        var stale = entries.Where(e => frame - e.Value.LastFrame > FramesKept).Select(e => e.Key).ToList();
        if (entries.Count - stale.Count > MostKept)
        {
            stale.AddRange(entries.Where(e => frame - e.Value.LastFrame <= FramesKept).OrderBy(e => e.Value.LastFrame)
                .Take(entries.Count - stale.Count - MostKept).Select(e => e.Key));
        }

        foreach (var key in stale)
        {
            RL.UnloadRenderTexture(entries[key].Target);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            RL.UnloadRenderTexture(entry.Target);
        }

        entries.Clear();
    }

    /// <summary>A kept texture, made at <see cref="Scale"/> pixels per label unit with its text <see cref="Pad"/> pixels in from its edges.</summary>
    public readonly record struct Kept(Texture2D Texture, float Scale, float Pad);

    // What an outlined text looks like apart from its size.
    private readonly record struct Look(object? Font, float FontSize, string Lines, RayColor Fill, RayColor Outline, float OutlineWidth);

    private readonly record struct Key(Look Look, uint Atlas, float Scale);

    private readonly record struct Entry(RenderTexture2D Target, Kept Kept, int LastFrame);
}
