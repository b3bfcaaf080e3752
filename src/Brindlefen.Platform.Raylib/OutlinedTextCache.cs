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
/// drawing the text.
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
    private int frame;

    /// <summary>How many textures have been made so far.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// The texture of the lines, each drawn at its offset (pixels, y downwards) from the texture's top left
    /// corner less <paramref name="iPad"/>, made when it is not kept yet.
    /// </summary>
    public Texture2D Get(RayFont iFont, object? iFontKey, float iPixelSize, float iSpacing, IReadOnlyList<(string Text, Vector2 Offset)> iLines, Vector2 iBlockSize, float iPad, RayColor iFill, RayColor iOutline, float iOutlineOffset)
    {
        // The atlas is part of the key: a size drawn from a nearby step for a while is made again from its own.
        var key = new Key(iFontKey, iFont.Texture.Id, iPixelSize, string.Join('\n', iLines.Select(l => $"{l.Offset.X:F2},{l.Offset.Y:F2}:{l.Text}")), iFill, iOutline, iOutlineOffset);
        if (entries.TryGetValue(key, out var kept))
        {
            entries[key] = kept with { LastFrame = frame };
            return kept.Texture.Texture;
        }

        var target = RL.LoadRenderTexture(Math.Max(1, (int)MathF.Ceiling(iBlockSize.X + 2 * iPad)), Math.Max(1, (int)MathF.Ceiling(iBlockSize.Y + 2 * iPad)));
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
                RL.DrawTextEx(iFont, text, offset + new Vector2(iPad, iPad) + direction * iOutlineOffset, iPixelSize, iSpacing, iOutline);
            }
        }

        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (text, offset) in iLines)
        {
            RL.DrawTextEx(iFont, text, offset + new Vector2(iPad, iPad), iPixelSize, iSpacing, iFill);
        }

        RL.EndBlendMode();
        RL.EndTextureMode();
        Made++;
        entries[key] = new Entry(target, frame);
        return target.Texture;
    }

    /// <summary>Ends a frame: gives back the textures of texts that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        var stale = entries.Where(e => frame - e.Value.LastFrame > FramesKept).Select(e => e.Key).ToList();
        if (entries.Count - stale.Count > MostKept)
        {
            stale.AddRange(entries.Where(e => frame - e.Value.LastFrame <= FramesKept).OrderBy(e => e.Value.LastFrame)
                .Take(entries.Count - stale.Count - MostKept).Select(e => e.Key));
        }

        foreach (var key in stale)
        {
            RL.UnloadRenderTexture(entries[key].Texture);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            RL.UnloadRenderTexture(entry.Texture);
        }

        entries.Clear();
    }

    private readonly record struct Key(object? Font, uint Atlas, float PixelSize, string Lines, RayColor Fill, RayColor Outline, float OutlineOffset);

    private readonly record struct Entry(RenderTexture2D Texture, int LastFrame);
}
