using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Ctrler;
using Brindlefen.Game.Match.Object;
using Brindlefen.Platform;
using static Brindlefen.Game.Match.Scene.Anim;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Match.Scene;

/// <summary>The match scene's templates, built by code: a board cell, a board piece with its light, and a bowl piece.</summary>
internal static class MatchTemplates
{
    public const string TilePath = "Prefabs/Game/Tile";
    public const string ChessPath = "Prefabs/Game/Chess";
    public const string BowlChessPath = "Prefabs/Game/BowlChess";

    /// <summary>
    /// Tiles and board pieces take their size from the board's own cell, so they keep filling it
    /// when the cell size changes.
    /// </summary>
    private const float cell = BoardCtrler.cellSize;

    /// <summary>
    /// Each of these three colours tints the mark under a piece in one of the looping states S2 to
    /// S4 of PieceStates.
    /// </summary>
    public static readonly Color BirthColor = Color.FromBytes(120, 230, 120);
    public static readonly Color KillColor = Color.FromBytes(255, 70, 50);
    public static readonly Color ContestColor = Color.FromBytes(255, 170, 40);

    public static void Register(TemplateCatalog iCatalog)
    {
        iCatalog.Register(TilePath, BuildTile);
        iCatalog.Register(ChessPath, BuildChess);
        iCatalog.Register(BowlChessPath, BuildBowlChess);
    }

    /// <summary>
    /// A piece's looks: the owner's plate, the sign's face, and the element's badge at the lower right, a disc in
    /// the element's colour that carries its mark.
    /// </summary>
    public static PieceLook PieceLooks(GameObject iParent, float iSize)
    {
        // Of the three pictures here only the plate keeps its default RaycastTarget; body and
        // badge switch theirs off.
        var plate = Ui.Picture(Ui.Node(iParent, "Face", Vector2.Zero, new Vector2(iSize * 0.9f, iSize * 0.9f)), AssetPaths.ChessPlate);
        var body = Ui.Picture(Ui.Node(iParent, "Body", new Vector2(-iSize * 0.04f, iSize * 0.04f), new Vector2(iSize * 0.7f, iSize * 0.7f)), null);
        body.PreserveAspect = true;
        body.RaycastTarget = false;
        // With iSize 130 the badge is 65 wide and its centre lies 37.7 right of and below the
        // middle, so its edge reaches 70.2, a little past the piece's half width of 65. The mark's
        // font size is cut down to a whole number, 40 from 40.3.
        var badgeSize = iSize * 0.5f;
        var badge = Ui.Picture(Ui.Node(iParent, "Wuxing", new Vector2(iSize * 0.29f, -iSize * 0.29f), new Vector2(badgeSize, badgeSize)), null);
        badge.RaycastTarget = false;
        var mark = Ui.Text(Ui.Node(badge.GameObject, "Mark", Vector2.Zero, new Vector2(badgeSize * 0.8f, badgeSize * 0.8f)), (int)(badgeSize * 0.62f), Color.White);
        mark.BestFit = true;
        mark.MinSize = 10;
        mark.HasOutline = true;
        mark.OutlineWidth = 2f;
        // Callers take this record apart by position into Face, ChessBody, WuxingBadge and
        // WuxingText. The first three share the type Image, so a changed order would still compile
        // and dress the wrong parts.
        return new PieceLook(plate, body, badge, mark);
    }

    /// <summary>The parts of a piece's looks that its behaviour dresses.</summary>
    public sealed record PieceLook(Image Plate, Image Body, Image Badge, Label Mark);

    private static GameObject BuildTile(GameHost iHost)
    {
        var root = new GameObject(iHost, "Tile") { Size = new Vector2(cell, cell) };
        var tile = root.AddComponent<TileObj>();
        tile.TileBG = Ui.Picture(Ui.Node(root, "BG", Vector2.Zero, new Vector2(cell, cell)), AssetPaths.TileBG, Color.White.WithAlpha(0.55f));
        tile.TileLine = Ui.Picture(Ui.Node(root, "Line", Vector2.Zero, new Vector2(cell, cell)), AssetPaths.TileLine, Color.White.WithAlpha(0.8f));
        tile.TileLine.RaycastTarget = false;
        tile.LineMark = Ui.Picture(Ui.Node(root, "LineMark", Vector2.Zero, new Vector2(cell, cell)), AssetPaths.ChessMark, Ui.Gold);
        tile.LineMark.RaycastTarget = false;
        tile.LineMark.Enabled = false;
        tile.MoveMark = Ui.Picture(Ui.Node(root, "MoveMark", Vector2.Zero, new Vector2(cell, cell)), AssetPaths.LastMove);
        tile.MoveMark.RaycastTarget = false;
        tile.MoveMark.Enabled = false;
        return root;
    }

    private static GameObject BuildChess(GameHost iHost)
    {
        var assets = iHost.Assets;
        var root = new GameObject(iHost, "Chess") { Size = new Vector2(cell, cell) };
        var piece = root.AddComponent<CheBoardObj>();
        piece.AudioPlayer = root.AddComponent<AudioSource>();
        piece.PlaceAudio = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.Place));
        piece.LightShowAudio = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.LightShow));
        piece.LightAmp1 = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.LightAmp1));
        piece.LightAmp2 = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.LightAmp2));
        piece.LightAmp3 = assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.LightAmp3));

        // The looks are one child, so that the state animations leave the label and the light alone.
        var looks = Ui.Node(root, "Piece", Vector2.Zero, new Vector2(cell, cell));
        // The group sits on the parent of plate, body, badge and marks, the node whose alpha the
        // "Piece" tracks fade.
        looks.AddComponent<CanvasGroup>();
        // Starts clear; the tracks on "Piece/Mark" give it colour and alpha from then on.
        var mark = Ui.Picture(Ui.Node(looks, "Mark", Vector2.Zero, new Vector2(cell, cell)), AssetPaths.ChessMark, Color.Clear);
        mark.RaycastTarget = false;
        (piece.Face, piece.ChessBody, piece.WuxingBadge, piece.WuxingText) = PieceLooks(looks, cell);
        // Lies under "Piece", so it fades and scales with the looks, but no clip switches it on:
        // that is left to the user of piece.LastMove.
        piece.LastMove = Ui.Picture(Ui.Node(looks, "LastMove", Vector2.Zero, new Vector2(cell, cell)), AssetPaths.LastMove);
        piece.LastMove.RaycastTarget = false;
        piece.LastMove.Enabled = false;
        // Played on the root, not on the looks, which is why the clip paths begin with "Piece".
        piece.AnimeCtrler = Play(root, PieceStates());

        piece.AtkEft = BuildLight(root);

        // The label pops up and rises on its own; its parent shifts it sideways to keep it inside the board.
        var info = Ui.Node(Ui.Node(root, "InfoShift", Vector2.Zero, Vector2.Zero), "Info", new Vector2(0f, 60f), new Vector2(300f, 80f));
        piece.InfoText = Ui.Text(info, 52, Color.White, TextAnchor.MiddleCenter, Color.Black);
        piece.InfoText.OutlineWidth = 3f;
        info.AddComponent<AnimeFlagObj>();
        // The label fades in within 0.12 s, holds until 1.1 s and is gone at 1.4 s, when the event
        // passes "Show" to AnimeClose on the AnimeFlagObj of the same node.
        piece.InfoCtrler = Play(info, Toggle(
            "Show",
            Clip("InfoHidden", 0.1f, false, Alpha("", (0f, 0f))),
            Clip(
                "InfoShown",
                1.4f,
                false,
                [new AnimationEvent(1.4f, nameof(AnimeFlagObj.AnimeClose), "Show")],
                Alpha("", (0f, 0f), (0.12f, 1f), (1.1f, 1f), (1.4f, 0f)),
                Move("", (0f, new Vector2(0f, 30f)), (0.25f, new Vector2(0f, 85f)), (1.4f, new Vector2(0f, 120f))),
                Scale("", (0f, 0.5f), (0.18f, CheBoardObj.InfoPopScale), (0.3f, 1f)))));
        return root;
    }

    // States 0 to 5 of a board piece: rest, placed, bonded, capturable, contestable, removed.
    private static AnimatorController PieceStates()
    {
        // Brings the whole piece back to full alpha and size, whatever the placing or removing
        // clip last wrote to it.
        var rest = new[] { Alpha("Piece", (0f, 1f)), Scale("Piece", (0f, 1f)) };
        // A 0.9 s loop: at 0.45 s the mark is at full colour and the body 8 percent larger. First
        // and last keys are equal, so the loop has no jump.
        AnimationClip Marked(string iName, Color iColor) => Clip(
            iName,
            0.9f,
            true,
            [.. rest, Tint("Piece/Mark", (0f, iColor.WithAlpha(0.45f)), (0.45f, iColor), (0.9f, iColor.WithAlpha(0.45f))), Scale("Piece/Body", (0f, 1f), (0.45f, 1.08f), (0.9f, 1f))]);

        // A clip must also undo what others leave behind: S0 and S1 hide the mark and reset the
        // body's scale, since S2 to S4 may have been stopped in mid-pulse.
        var controller = new AnimatorController().Int("State")
            .State("S0", Clip("Rest", 0.1f, false, [.. rest, Alpha("Piece/Mark", (0f, 0f)), Scale("Piece/Body", (0f, 1f))]))
            .State("S1", Clip(
                "Placed",
                0.35f,
                false,
                [new AnimationEvent(0f, nameof(CheBoardObj.PlayPlaceAudio))],
                Alpha("Piece", (0f, 0.3f), (0.12f, 1f)),
                Scale("Piece", (0f, 1.6f), (0.22f, 0.92f), (0.35f, 1f)),
                Alpha("Piece/Mark", (0f, 0f)),
                Scale("Piece/Body", (0f, 1f))))
            .State("S2", Marked("Birth", BirthColor))
            .State("S3", Marked("Kill", KillColor))
            .State("S4", Marked("Contest", ContestColor))
            .State("S5", Clip(
                "Removed",
                0.6f,
                false,
                Alpha("Piece", (0f, 1f), (0.6f, 0f)),
                Scale("Piece", (0f, 1f), (0.15f, 1.25f), (0.6f, 0.2f)),
                Alpha("Piece/Mark", (0f, 0f))));
        for (var state = 0; state <= 5; state++)
        {
            // A null source lets the rule apply from whichever state is playing, so setting State
            // to 3 leads to S3 directly. A value outside 0 to 5 matches no rule and leaves the
            // state as it is.
            controller.Transition(null, "S" + state, Is("State", state));
        }

        return controller;
    }

    /// <summary>
    /// The light has its own controller on its own node beside "Piece", so its clips run
    /// independently of the piece's state.
    /// </summary>
    private static AtkEftObj BuildLight(GameObject iPiece)
    {
        var root = Ui.Node(iPiece, "AtkEft", Vector2.Zero, new Vector2(cell, cell));
        var light = root.AddComponent<AtkEftObj>();
        light.AudioPlayer = root.AddComponent<AudioSource>();
        light.AudioPlayer.Clip = root.Host.Assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.LightLaunch));
        // Burst stands beside Content, not in it, so the explosion can grow it while the glow and
        // the number vanish.
        var burst = Ui.Picture(Ui.Node(root, "Burst", Vector2.Zero, new Vector2(260f, 260f)), AssetPaths.Light, Color.White.WithAlpha(0f));
        burst.RaycastTarget = false;
        light.Content = Ui.Node(root, "Content", Vector2.Zero, new Vector2(cell, cell));
        light.EftImg = Ui.Picture(Ui.Node(light.Content, "Glow", Vector2.Zero, new Vector2(190f, 190f)), null, Color.White.WithAlpha(0f));
        light.EftImg.RaycastTarget = false;
        light.DmgVal = Ui.Text(Ui.Node(light.Content, "Val", new Vector2(0f, 58f), new Vector2(140f, 60f)), 46, Ui.Gold, TextAnchor.MiddleCenter, Ui.Shadow);
        light.DmgVal.OutlineWidth = 4f;
        light.DmgVal.Text = "1";

        var hidden = Clip("LightHidden", 0.1f, false, Alpha("Content/Glow", (0f, 0f)), Alpha("Content/Val", (0f, 0f)), Alpha("Burst", (0f, 0f)));
        // The glow overshoots to 1.2 and settles at 1 just as EndShow is called, at the clip's
        // end.
        var showing = Clip(
            "LightShow",
            0.35f,
            false,
            [new AnimationEvent(0.35f, nameof(AtkEftObj.EndShow))],
            Alpha("Content/Glow", (0f, 0f), (0.15f, 1f)),
            Scale("Content/Glow", (0f, 0.3f), (0.22f, 1.2f), (0.35f, 1f)),
            Alpha("Content/Val", (0f, 0f), (0.35f, 1f)),
            Alpha("Burst", (0f, 0f)));
        // A full turn of 360 degrees ends where it began, so the 3 s loop shows no seam. The scale
        // track holds the glow at 1 after a swell.
        var lit = Clip("LightLit", 3f, true, Alpha("Content/Glow", (0f, 1f)), Turn("Content/Glow", (0f, 0f), (3f, -360f)), Alpha("Content/Val", (0f, 1f)), Scale("Content/Glow", (0f, 1f)));
        var amp = Clip(
            "LightAmp",
            0.3f,
            false,
            [new AnimationEvent(0.3f, nameof(AtkEftObj.AnimeClose), "Amp")],
            Alpha("Content/Glow", (0f, 1f)),
            Scale("Content/Glow", (0f, 1f), (0.12f, 1.45f), (0.3f, 1f)),
            Scale("Content/Val", (0f, 1f), (0.12f, 1.6f), (0.3f, 1f)));
        // Burst grows from 104 to 910 units (260 times 0.4 and 3.5) while it fades. DestorySelf is
        // called only at 0.6 s, when nothing is visible any more.
        var explosion = Clip(
            "LightExplosion",
            0.6f,
            false,
            [new AnimationEvent(0.6f, nameof(AtkEftObj.DestorySelf))],
            Alpha("Content/Glow", (0f, 1f), (0.25f, 0f)),
            Alpha("Content/Val", (0f, 0f)),
            Tint("Burst", (0f, Color.White), (0.6f, Color.White.WithAlpha(0f))),
            Scale("Burst", (0f, 0.4f), (0.6f, 3.5f)));
        // The usual way is Hidden, Showing, Lit, with a detour to Amp and back. Show must be false
        // again once Lit is reached, or the light returns to Showing; likewise Amp must be cleared
        // before Lit can resume. Explosion can cut in from any state and has no way out.
        light.AnimeCtrler = Play(root, new AnimatorController().Bool("Show").Bool("Amp").Bool("Explosion")
            .State("Hidden", hidden).State("Showing", showing).State("Lit", lit).State("Amp", amp).State("Explosion", explosion)
            .Transition(null, "Explosion", If("Explosion"))
            .Transition("Hidden", "Showing", If("Show"))
            .TransitionAfter("Showing", "Lit", 1f)
            .Transition("Lit", "Showing", If("Show"))
            .Transition("Lit", "Amp", If("Amp"))
            .Transition("Amp", "Lit", IfNot("Amp")));
        // The light starts inactive, so it must be activated before it can be seen.
        root.SetActive(false);
        return light;
    }

    private static GameObject BuildBowlChess(GameHost iHost)
    {
        const float size = 130f;
        var root = new GameObject(iHost, "BowlChess") { Size = new Vector2(size, size) };
        var piece = root.AddComponent<CheBowlObj>();
        // At 200 units against the piece's 130, the selection picture stands out 35 on each side.
        // It has no image yet and stays disabled until the piece is selected.
        piece.OnSel = Ui.Picture(Ui.Node(root, "OnSel", Vector2.Zero, new Vector2(200f, 200f)), null);
        piece.OnSel.Enabled = false;
        piece.OnSel.RaycastTarget = false;
        (piece.Face, piece.ChessBody, piece.WuxingBadge, piece.WuxingText) = PieceLooks(root, size);
        piece.TapAudio = root.AddComponent<AudioSource>();
        // A bowl piece has one sound, so the clip is set on the source itself; a board piece keeps
        // several clips beside its source.
        piece.TapAudio.Clip = iHost.Assets.TryLoadClip(AssetPaths.Audio(AssetPaths.Clips.BowlSelect));
        return root;
    }
}
