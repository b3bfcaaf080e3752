using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>
/// One sign's picture in a 256-unit square: a silhouette (the union of its shapes) and the marks drawn on
/// it (eyes, stripes, comb). The silhouette alone must already name the animal, since the attack light
/// shows only its glowing outline.
/// </summary>
public sealed class Emblem
{
    public const float Size = 256;

    private readonly List<(SKPath Path, SKColor Color, float? Stroke)> marks = [];

    public SKPath Body { get; private set; } = new();

    public IReadOnlyList<(SKPath Path, SKColor Color, float? Stroke)> Marks => marks;

    public Emblem Add(SKPath iShape)
    {
        Body = Body.IsEmpty ? iShape : Body.Op(iShape, SKPathOp.Union) ?? Body;
        return this;
    }

    public Emblem Mark(SKPath iShape, SKColor iColor) => AddMark(iShape, iColor, null);

    public Emblem Line(string iSvg, SKColor iColor, float iWidth) => AddMark(Svg(iSvg), iColor, iWidth);

    public Emblem Stroke(SKPath iPath, SKColor iColor, float iWidth) => AddMark(iPath, iColor, iWidth);

    /// <summary>A filled mark that also gets the ink outline (a comb, a snout).</summary>
    public Emblem Patch(SKPath iShape, SKColor iColor)
    {
        AddMark(iShape, iColor, null);
        return AddMark(iShape, Palette.Ink, 5);
    }

    public static SKPath Svg(string iData) => SKPath.ParseSvgPathData(iData) ?? throw new ArgumentException($"Bad path data \"{iData}\".");

    public static SKPath Oval(float iCx, float iCy, float iRx, float iRy, float iDegrees = 0)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(iCx - iRx, iCy - iRy, iCx + iRx, iCy + iRy));
        if (iDegrees != 0)
        {
            path.Transform(SKMatrix.CreateRotationDegrees(iDegrees, iCx, iCy));
        }

        return path;
    }

    public static SKPath Circle(float iCx, float iCy, float iR) => Oval(iCx, iCy, iR, iR);

    public static SKPath Box(float iX, float iY, float iW, float iH)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(iX, iY, iX + iW, iY + iH), 2, 2);
        return path;
    }

    /// <summary>The area a round-capped stroke of the path covers, for tails, horns and bodies.</summary>
    public static SKPath Thick(string iSvg, float iWidth)
    {
        using var paint = Png.Stroke(SKColors.Black, iWidth);
        return paint.GetFillPath(Svg(iSvg));
    }

    /// <summary>The same shape mirrored about the vertical centre line.</summary>
    public static SKPath Mirror(SKPath iShape)
    {
        var path = new SKPath(iShape);
        path.Transform(SKMatrix.CreateScale(-1, 1, Size / 2, 0));
        return path;
    }

    private Emblem AddMark(SKPath iShape, SKColor iColor, float? iStroke)
    {
        marks.Add((iShape, iColor, iStroke));
        return this;
    }
}
