using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RayColor = Raylib_cs.Color;
using RayShader = Raylib_cs.Shader;

namespace Brindlefen.Platform.Raylib;

/// <summary>
/// Draws a frame's draw list in order: sprites stretched over their rectangles with tint and alpha (through
/// their material's shader when they have one), plain rectangles, and texts with their outline. Textures and
/// shaders are made once per sprite and shader.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    // The eight neighbours an outline is drawn at.
    private static readonly Vector2[] OutlineOffsets = [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    private readonly Dictionary<Sprite, Texture2D> textures = [];
    private readonly Dictionary<Shader, RayShader?> shaders = [];
    private readonly FontCache fonts;

    public RaylibRenderer(FontCache iFonts)
    {
        fonts = iFonts;
    }

    /// <summary>The font of labels that name none.</summary>
    public Font? DefaultFont { get; set; }

    public void Draw(IReadOnlyList<DrawItem> iItems, int iScreenHeight)
    {
        foreach (var item in iItems)
        {
            switch (item)
            {
                case ImageDraw image:
                    DrawImage(image, iScreenHeight);
                    break;
                case TextDraw text:
                    DrawText(text, iScreenHeight);
                    break;
            }
        }
    }

    /// <summary>Draws a sprite with its top left corner at a window position (raylib's y downwards).</summary>
    public void DrawAt(Sprite iSprite, Vector2 iWindowPosition)
    {
        var texture = Texture(iSprite);
        RL.DrawTextureV(texture, iWindowPosition, RayColor.White);
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            RL.UnloadTexture(texture);
        }

        foreach (var shader in shaders.Values.OfType<RayShader>())
        {
            RL.UnloadShader(shader);
        }

        textures.Clear();
        shaders.Clear();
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

        var texture = Texture(iImage.Sprite);
        if (iImage.PreserveAspect)
        {
            var fit = MathF.Min(size.X / texture.Width, size.Y / texture.Height);
            size = new Vector2(texture.Width * fit, texture.Height * fit);
        }

        var shader = iImage.Material is { } material ? ShaderOf(material.Shader) : null;
        if (shader is { } active)
        {
            RL.BeginShaderMode(active);
        }

        if (iImage.SliceBorder != Vector4.Zero)
        {
            DrawSliced(texture, iImage.SliceBorder, centre - size / 2f, size, scale, tint);
        }
        else
        {
            RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, rotation, tint);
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

    private void DrawText(TextDraw iText, int iScreenHeight)
    {
        if (iText.Color.A <= 0f)
        {
            return;
        }

        var label = iText.Label;
        var layout = iText.Layout;
        var fontFile = label.Font ?? DefaultFont;
        var scale = PixelScale(iText.World).Y;
        var pixelSize = layout.FontSize * scale;
        var font = fonts.Get(fontFile, pixelSize);
        var rotation = WindowRotation(iText.World);
        var half = iText.Size / 2f;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var top = row switch
        {
            0 => half.Y,
            1 => layout.Height / 2f,
            _ => -half.Y + layout.Height,
        };
        var leading = (layout.LineHeight - layout.FontSize) / 2f;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var width = layout.LineWidths[i];
            var left = column switch
            {
                0 => -half.X,
                1 => -width / 2f,
                _ => half.X - width,
            };
            var corner = new Vector2(left, top - i * layout.LineHeight - leading);
            var position = ToWindow(Vector2.Transform(corner, iText.World), iScreenHeight);
            if (iText.Outline is { } outline)
            {
                var offset = MathF.Max(1f, label.OutlineWidth * scale);
                var outlineColor = ToRay(outline);
                foreach (var direction in OutlineOffsets)
                {
                    RL.DrawTextPro(font, line, position + direction * offset, Vector2.Zero, rotation, pixelSize, FontCache.Spacing(pixelSize), outlineColor);
                }
            }

            RL.DrawTextPro(font, line, position, Vector2.Zero, rotation, pixelSize, FontCache.Spacing(pixelSize), ToRay(iText.Color));
        }
    }

    private Texture2D Texture(Sprite iSprite)
    {
        if (textures.TryGetValue(iSprite, out var texture))
        {
            return texture;
        }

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

        texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures[iSprite] = texture;
        return texture;
    }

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
