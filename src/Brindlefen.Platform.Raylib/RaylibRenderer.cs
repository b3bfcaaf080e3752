using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RayColor = Raylib_cs.Color;
using RayFont = Raylib_cs.Font;
using RayShader = Raylib_cs.Shader;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Draws a frame's draw list in order: sprites stretched over their rectangles with tint and alpha (through
/// their material's shader when they have one), plain rectangles, and texts with their outline. Textures and
/// shaders are made once per sprite and shader.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    // Every so many items the draws so far are handed over to be carried out: a software renderer fills them on
    // its own threads while the rest of the frame is drawn, instead of filling the whole frame at the swap.
    private const int ItemsPerHandOver = 80;

    private readonly Dictionary<Sprite, Prepared> textures = [];

    // Larger textures of sprites that grew, being decoded on worker threads while the frames draw the smaller ones.
    private readonly Dictionary<Sprite, (Task<Raylib_cs.Image> Decoding, float Scale)> growing = [];
    private readonly List<(Sprite Sprite, float Scale)> toMakeNow = [];

    private readonly Dictionary<Shader, RayShader?> shaders = [];
    private readonly FontCache fonts;
    private readonly OutlinedTextCache outlinedTexts = new();

    // The list Prepare last saw, and the texture of each of its outlined texts by the item's place in it, so that
    // drawing the list does not look each one up again.
    private readonly List<OutlinedText?> preparedOutlines = [];
    private IReadOnlyList<DrawItem>? preparedItems;

    public RaylibRenderer(FontCache iFonts)
    {
        fonts = iFonts;
    }

    /// <summary>The font of labels that name none.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>
    /// Makes the textures a draw list needs, its sprites' and its outlined texts', before the frame's drawing
    /// begins: drawing into a texture in the middle of a frame makes a software renderer first finish everything
    /// drawn so far, which costs as much as a whole frame.
    /// </summary>
    public void Prepare(IReadOnlyList<DrawItem> iItems)
    {
        PrepareTextures(iItems);
        var made = outlinedTexts.Made;
        preparedItems = iItems;
        preparedOutlines.Clear();
        foreach (var item in iItems)
        {
            preparedOutlines.Add(item is TextDraw text && IsOutlined(text) ? OutlinedTexture(text, Typeset(text)) : null);
        }

        // New text textures are finished here, while they are all there is to draw: left to run beside the frame,
        // the software renderer kept the memory of every such pass, some 20 MB over a match.
        if (outlinedTexts.Made != made)
        {
            OpenGl.Finish();
        }
    }

    /// <summary>Draws a draw list: with the textures <see cref="Prepare"/> made for it, or made here for a list it was not given.</summary>
    public void Draw(IReadOnlyList<DrawItem> iItems, int iScreenHeight)
    {
        var prepared = ReferenceEquals(iItems, preparedItems);
        for (var i = 0; i < iItems.Count; i++)
        {
            var item = iItems[i];
            if (i > 0 && i % ItemsPerHandOver == 0)
            {
                Rlgl.DrawRenderBatchActive();
                OpenGl.Flush();
            }

            switch (item)
            {
                case ImageDraw image:
                    DrawImage(image, iScreenHeight);
                    break;
                case TextDraw text:
                    DrawText(text, prepared ? preparedOutlines[i] : null, iScreenHeight);
                    break;
            }
        }

        outlinedTexts.EndFrame();
    }

    /// <summary>Draws a sprite with its top left corner at a window position (raylib's y downwards).</summary>
    public void DrawAt(Sprite iSprite, Vector2 iWindowPosition)
    {
        Prepare([(iSprite, 1f)]);
        var texture = textures[iSprite].Texture;
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(iWindowPosition.X, iWindowPosition.Y, iSprite.Width, iSprite.Height), Vector2.Zero, 0f, RayColor.White);
    }

    public void Dispose()
    {
        foreach (var (decoding, _) in growing.Values)
        {
            RL.UnloadImage(decoding.GetAwaiter().GetResult());
        }

        growing.Clear();
        foreach (var prepared in textures.Values)
        {
            RL.UnloadTexture(prepared.Texture);
        }

        foreach (var shader in shaders.Values.OfType<RayShader>())
        {
            RL.UnloadShader(shader);
        }

        textures.Clear();
        shaders.Clear();
        outlinedTexts.Dispose();
    }

    private static RayColor ToRay(Color iColor) => new(
        (byte)Math.Clamp(MathF.Round(iColor.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(iColor.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(iColor.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(iColor.A * 255f), 0f, 255f));

    // Our screen has y upwards and rotations anticlockwise; raylib's window has y downwards.
    private static Vector2 ToWindow(Vector2 iScreen, int iScreenHeight) => new(iScreen.X, iScreenHeight - iScreen.Y);

    private static float WindowRotation(Matrix4x4 iWorld) => -MathF.Atan2(iWorld.M12, iWorld.M11) * 180f / MathF.PI;

    private static Vector2 PixelScale(Matrix4x4 iWorld) =>
        new(new Vector2(iWorld.M11, iWorld.M12).Length(), new Vector2(iWorld.M21, iWorld.M22).Length());

    private void DrawImage(ImageDraw iImage, int iScreenHeight)
    {
        if (iImage.Color.A <= 0f)
        {
            return;
        }

        var scale = PixelScale(iImage.World);
        var size = iImage.Size * scale;
        var centre = ToWindow(new Vector2(iImage.World.M41, iImage.World.M42), iScreenHeight);
        var rotation = WindowRotation(iImage.World);
        var tint = ToRay(iImage.Color);
        if (iImage.Sprite is null)
        {
            RL.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, rotation, tint);
            return;
        }

        var sprite = iImage.Sprite;
        var (texture, textureScale, opaque) = textures[sprite];
        if (iImage.PreserveAspect)
        {
            var fit = MathF.Min(size.X / sprite.Width, size.Y / sprite.Height);
            size = new Vector2(sprite.Width * fit, sprite.Height * fit);
        }

        var shader = iImage.Material is { } material ? ShaderOf(material.Shader) : null;
        if (shader is { } active)
        {
            RL.BeginShaderMode(active);
        }

        // An opaque picture drawn opaque needs no blending; without it a software renderer fills it much faster.
        var blend = !opaque || tint.A < 255 || shader is not null;
        if (!blend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }

        if (iImage.SliceBorder != Vector4.Zero)
        {
            DrawSliced(texture, iImage.SliceBorder * textureScale, centre - size / 2f, size, scale / textureScale, tint);
        }
        else
        {
            RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, rotation, tint);
        }

        if (!blend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        if (shader is not null)
        {
            RL.EndShaderMode();
        }
    }

    // Nine patches: corners keep their size (scaled with the canvas), edges stretch along one axis, the middle along both.
    private static void DrawSliced(Texture2D iTexture, Vector4 iBorder, Vector2 iTopLeft, Vector2 iSize, Vector2 iScale, RayColor iTint)
    {
        var source = new[] { 0f, iBorder.X, iTexture.Width - iBorder.Z, iTexture.Width };
        var sourceRows = new[] { 0f, iBorder.Y, iTexture.Height - iBorder.W, iTexture.Height };
        var left = MathF.Min(iBorder.X * iScale.X, iSize.X / 2f);
        var right = MathF.Min(iBorder.Z * iScale.X, iSize.X / 2f);
        var top = MathF.Min(iBorder.Y * iScale.Y, iSize.Y / 2f);
        var bottom = MathF.Min(iBorder.W * iScale.Y, iSize.Y / 2f);
        var target = new[] { iTopLeft.X, iTopLeft.X + left, iTopLeft.X + iSize.X - right, iTopLeft.X + iSize.X };
        var targetRows = new[] { iTopLeft.Y, iTopLeft.Y + top, iTopLeft.Y + iSize.Y - bottom, iTopLeft.Y + iSize.Y };
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var from = new Rectangle(source[column], sourceRows[row], source[column + 1] - source[column], sourceRows[row + 1] - sourceRows[row]);
                var to = new Rectangle(target[column], targetRows[row], target[column + 1] - target[column], targetRows[row + 1] - targetRows[row]);
                if (from.Width > 0 && from.Height > 0 && to.Width > 0 && to.Height > 0)
                {
                    RL.DrawTexturePro(iTexture, from, to, Vector2.Zero, 0f, iTint);
                }
            }
        }
    }

    // An outlined text draws the texture made for it (made here when the list was not prepared).
    private void DrawText(TextDraw iText, OutlinedText? iOutlined, int iScreenHeight)
    {
        if (iText.Color.A <= 0f)
        {
            return;
        }

        var rotation = WindowRotation(iText.World);
        if (IsOutlined(iText))
        {
            DrawOutlined(iText, iOutlined ?? OutlinedTexture(iText, Typeset(iText)), rotation, iScreenHeight);
            return;
        }

        var (font, _, pixelSize, corners) = Typeset(iText);
        var layout = iText.Layout;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var position = ToWindow(Vector2.Transform(corners[i], iText.World), iScreenHeight);
            RL.DrawTextPro(font, layout.Lines[i], position, Vector2.Zero, rotation, pixelSize, FontCache.Spacing(pixelSize), ToRay(iText.Color));
        }
    }

    // The top left corner of each line in the label's own units (y upwards), by its alignment in the rectangle.
    private static Vector2[] LineCorners(Label iLabel, TextLayoutResult iLayout, Vector2 iSize)
    {
        var half = iSize / 2f;
        var column = (int)iLabel.Alignment % 3;
        var row = (int)iLabel.Alignment / 3;
        var top = row switch
        {
            0 => half.Y,
            1 => iLayout.Height / 2f,
            _ => -half.Y + iLayout.Height,
        };
        var leading = (iLayout.LineHeight - iLayout.FontSize) / 2f;
        var corners = new Vector2[iLayout.Lines.Count];
        for (var i = 0; i < corners.Length; i++)
        {
            var width = iLayout.LineWidths[i];
            var left = column switch
            {
                0 => -half.X,
                1 => -width / 2f,
                _ => half.X - width,
            };
            corners[i] = new Vector2(left, top - i * iLayout.LineHeight - leading);
        }

        return corners;
    }

    private static bool IsOutlined(TextDraw iText) => iText.Color.A > 0f && iText.Outline is not null && iText.Label.Color.A > 0f;

    // The font at the size the text takes in the window, and the top left corner of each line in the label's units.
    private Typesetting Typeset(TextDraw iText)
    {
        var scale = PixelScale(iText.World).Y;
        var pixelSize = iText.Layout.FontSize * scale;
        return new Typesetting(fonts.Get(iText.Label.Font ?? DefaultFont, pixelSize), scale, pixelSize, LineCorners(iText.Label, iText.Layout, iText.Size));
    }

    // The outlined text's texture, made from the label's own colours (or kept at a nearby size while the text's size
    // keeps changing), where its top left corner is in the label's units, and how much it is stretched.
    private OutlinedText OutlinedTexture(TextDraw iText, Typesetting iTypeset)
    {
        var (font, scale, _, corners) = iTypeset;
        var label = iText.Label;
        var layout = iText.Layout;
        var left = corners.Min(c => c.X);
        var right = corners.Select((c, i) => c.X + layout.LineWidths[i]).Max();
        var top = corners[0].Y;
        var lines = corners.Select((c, i) => (layout.Lines[i], new Vector2(c.X - left, top - c.Y))).ToArray();
        var block = new Vector2(right - left, layout.Lines.Count * layout.LineHeight);
        var kept = outlinedTexts.Get(font, label.Font ?? DefaultFont, layout.FontSize, scale, lines, block, FadeStep(ToRay(label.Color)), FadeStep(ToRay(label.OutlineColor)), label.OutlineWidth);
        return new OutlinedText(kept.Texture, new Vector2(left - kept.Pad / kept.Scale, top + kept.Pad / kept.Scale), scale / kept.Scale);
    }

    // An outlined text's colour with its alpha in steps of 1/32: a text that fades or breathes in an animation then
    // draws from a few textures again and again instead of making one every frame. A step is too small to see.
    private static RayColor FadeStep(RayColor iColor) => iColor with { A = (byte)Math.Min(255, (iColor.A + 4) / 8 * 8) };

    // The outlined text comes from its texture, drawn with the group's fade.
    private void DrawOutlined(TextDraw iText, OutlinedText iOutlined, float iRotation, int iScreenHeight)
    {
        var (texture, topLeft, stretch) = iOutlined;
        var corner = ToWindow(Vector2.Transform(topLeft, iText.World), iScreenHeight);
        if (iRotation == 0f)
        {
            corner = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y));
        }

        var fade = (byte)Math.Clamp(MathF.Round(iText.Color.A / iText.Label.Color.A * 255f), 0f, 255f);
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(corner.X, corner.Y, texture.Width * stretch, texture.Height * stretch), Vector2.Zero, iRotation, new RayColor((byte)255, (byte)255, (byte)255, fade));
    }

    // How many texture pixels a sprite pixel needs where the item is drawn: the stretch of its rectangle, or for a
    // sliced picture the scale of its corners.
    private static float NeededScale(ImageDraw iImage, Sprite iSprite)
    {
        var scale = PixelScale(iImage.World);
        if (iImage.SliceBorder != Vector4.Zero)
        {
            return MathF.Max(scale.X, scale.Y);
        }

        var size = iImage.Size * scale;
        var stretch = new Vector2(size.X / iSprite.Width, size.Y / iSprite.Height);
        return iImage.PreserveAspect ? MathF.Min(stretch.X, stretch.Y) : MathF.Max(stretch.X, stretch.Y);
    }

    private void PrepareTextures(IReadOnlyList<DrawItem> iItems)
    {
        var needed = new Dictionary<Sprite, float>();
        foreach (var image in iItems.OfType<ImageDraw>())
        {
            if (image.Sprite is { } sprite && image.Color.A > 0f)
            {
                var scale = NeededScale(image, sprite);
                needed[sprite] = needed.TryGetValue(sprite, out var other) ? MathF.Max(other, scale) : scale;
            }
        }

        Prepare(needed.Select(n => (n.Key, SpriteScale.ToPrepare(Math.Max(n.Key.Width, n.Key.Height), n.Value))).ToArray());
    }

    // Decodes and sizes the pictures a frame needs for the first time side by side on worker threads (the library's
    // image code touches no shared state), then uploads them here, on the thread that owns the graphics context. A
    // sprite drawn larger than its texture starts a larger one on a worker and is drawn from the one it has until then.
    private void Prepare(IReadOnlyList<(Sprite Sprite, float Scale)> iSprites)
    {
        TakeGrownTextures();
        var now = toMakeNow;
        now.Clear();
        foreach (var (sprite, wanted) in iSprites)
        {
            var plan = SpriteScale.Plan(textures.TryGetValue(sprite, out var prepared) ? prepared.Scale : null, growing.ContainsKey(sprite), wanted);
            switch (plan.Kind)
            {
                case SpritePlanKind.MakeNow:
                    now.Add((sprite, plan.Scale));
                    break;
                case SpritePlanKind.GrowBehind:
                    growing[sprite] = (Task.Run(() => Decode(sprite, plan.Scale)), plan.Scale);
                    break;
            }
        }

        if (now.Count == 0)
        {
            return;
        }

        var images = new Raylib_cs.Image[now.Count];
        Parallel.For(0, now.Count, i => images[i] = Decode(now[i].Sprite, now[i].Scale));
        for (var i = 0; i < now.Count; i++)
        {
            Upload(now[i].Sprite, images[i], now[i].Scale);
        }
    }

    private void TakeGrownTextures()
    {
        if (growing.Count == 0)
        {
            return;
        }

        foreach (var (sprite, (decoding, scale)) in growing)
        {
            if (decoding.IsCompleted)
            {
                // Removing the current entry while enumerating is allowed for a dictionary.
                growing.Remove(sprite);
                Upload(sprite, decoding.GetAwaiter().GetResult(), scale);
            }
        }
    }

    // Makes a sprite's texture from its decoded picture, in place of the one it had.
    private void Upload(Sprite iSprite, Raylib_cs.Image iImage, float iScale)
    {
        if (textures.Remove(iSprite, out var old))
        {
            RL.UnloadTexture(old.Texture);
        }

        var texture = RL.LoadTextureFromImage(iImage);
        var opaque = IsOpaque(iImage);
        RL.UnloadImage(iImage);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[iSprite] = new Prepared(texture, iScale, opaque);
    }

    private static Raylib_cs.Image Decode(Sprite iSprite, float iScale)
    {
        Raylib_cs.Image image;
        if (iSprite.Encoded is { } encoded)
        {
            image = RL.LoadImageFromMemory(iSprite.Extension, encoded);
        }
        else
        {
            image = RL.GenImageColor(iSprite.Width, iSprite.Height, RayColor.Blank);
            unsafe
            {
                fixed (byte* pixels = iSprite.Pixels)
                {
                    Buffer.MemoryCopy(pixels, image.Data, iSprite.Pixels!.Length, iSprite.Pixels.Length);
                }
            }
        }

        if (iScale < 1f)
        {
            RL.ImageResize(ref image, Math.Max(1, (int)MathF.Ceiling(iSprite.Width * iScale)), Math.Max(1, (int)MathF.Ceiling(iSprite.Height * iScale)));
        }

        return image;
    }

    private static unsafe bool IsOpaque(Raylib_cs.Image iImage)
    {
        switch (iImage.Format)
        {
            case PixelFormat.UncompressedR8G8B8:
            case PixelFormat.UncompressedGrayscale:
                return true;
            case PixelFormat.UncompressedR8G8B8A8:
                var pixels = new ReadOnlySpan<uint>(iImage.Data, iImage.Width * iImage.Height);
                foreach (var pixel in pixels)
                {
                    // Little-endian RGBA: alpha is the top byte.
                    if (pixel < 0xFF000000u)
                    {
                        return false;
                    }
                }

                return true;
            default:
                return false;
        }
    }

    private readonly record struct Typesetting(RayFont Font, float Scale, float PixelSize, Vector2[] Corners);

    /// <summary>An outlined text's texture and its top left corner in the label's units.</summary>
    private readonly record struct OutlinedText(Texture2D Texture, Vector2 Corner, float Stretch);

    /// <summary>A sprite's texture, how many of its pixels stand for one pixel of the sprite, and whether every pixel is opaque.</summary>
    private readonly record struct Prepared(Texture2D Texture, float Scale, bool Opaque);

    private RayShader? ShaderOf(Shader iShader)
    {
        if (shaders.TryGetValue(iShader, out var found))
        {
            return found;
        }

        var source = iShader.FragmentSource;
        RayShader? made = null;
        if (source is not null)
        {
            var shader = RL.LoadShaderFromMemory(null, source);
            made = RL.IsShaderValid(shader) ? shader : null;
        }

        shaders[iShader] = made;
        return made;
    }
}
