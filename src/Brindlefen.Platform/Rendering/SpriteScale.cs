namespace Brindlefen.Platform;

/// <summary>
/// Decides at what scale a sprite's texture is prepared (texture pixels per sprite pixel) and when. A large
/// sprite drawn clearly smaller than itself is prepared at the size it is drawn. The first texture of a sprite
/// is made at once, as there is nothing else to draw it from; one drawn larger than its texture later (a picture
/// that grows in an animation) keeps being drawn from that texture, stretched, while a larger one is made behind
/// the frames, so that no frame waits for a picture to be decoded again.
/// </summary>
internal static class SpriteScale
{
    // Sprites at least this many pixels across are prepared at the size they are drawn when that is clearly smaller.
    private const int LargeSprite = 96;

    private const float ShrinkBelow = 0.8f;

    // A texture this close to the scale asked for serves as it is.
    private const float CloseEnough = 0.95f;

    // A sprite that grows is prepared again a quarter larger than drawn, so that it is made again every quarter of its growth.
    private const float GrowthHeadroom = 1.25f;

    /// <summary>The scale to prepare a sprite of <paramref name="iLongestSide"/> pixels at, drawn at <paramref name="iNeeded"/>: full size for small sprites and for those drawn near their own size, otherwise the drawn size.</summary>
    public static float ToPrepare(int iLongestSide, float iNeeded) =>
        iLongestSide < LargeSprite || iNeeded >= ShrinkBelow ? 1f : MathF.Max(iNeeded, 1f / iLongestSide);

    /// <summary>
    /// What to do for a sprite whose texture is prepared at <paramref name="iPrepared"/> (none yet: null), with a
    /// larger one being made behind the frames or not (<paramref name="iGrowing"/>), when a frame asks for
    /// <paramref name="iWanted"/> (a scale from <see cref="ToPrepare"/>).
    /// </summary>
    public static SpritePlan Plan(float? iPrepared, bool iGrowing, float iWanted)
    {
        if (iPrepared is not { } prepared)
        {
            return new SpritePlan(SpritePlanKind.MakeNow, iWanted);
        }

        if (prepared >= iWanted * CloseEnough || iGrowing)
        {
            return new SpritePlan(SpritePlanKind.Keep, prepared);
        }

        return new SpritePlan(SpritePlanKind.GrowBehind, MathF.Min(1f, iWanted * GrowthHeadroom));
    }
}

internal enum SpritePlanKind
{
    /// <summary>The texture there is serves.</summary>
    Keep,

    /// <summary>Make the texture before the frame is drawn.</summary>
    MakeNow,

    /// <summary>Draw from the texture there is and make a larger one behind the frames.</summary>
    GrowBehind,
}

/// <summary>What to do for a sprite, and the scale of the texture to make (or kept).</summary>
internal readonly record struct SpritePlan(SpritePlanKind Kind, float Scale);
