using Brindlefen.Core.Common;
using Proto;

namespace Brindlefen.Core.Assets;

/// <summary>
/// Every picture, sound, font and shader the screens load, by asset path. The generators under tools/
/// write them and a test checks that each one loads, so a screen that names an asset from here never
/// meets a missing file. An artist may replace any file by another of the same path.
/// </summary>
public static class AssetPaths
{
    /// <summary>Folder of the sound clips; <c>CreateAudio</c> takes paths below it.</summary>
    public const string AudioFolder = "Audios/";

    public const string FacePrefix = "UI/Chess/Chess/";
    public const string AtkEftPrefix = "UI/Chess/AtkEft/";
    public const string HeadPrefix = "UI/Head/";

    /// <summary>Badges "UI/Chess/Wuxing/Jin" … : a disc in the element's colour that carries its mark on a piece.</summary>
    public const string WuxingPrefix = "UI/Chess/Wuxing/";

    /// <summary>Portraits "UI/Head/0" … : the profile's portrait, the next one for the second local player, the computer's.</summary>
    public const int HeadCount = 8;

    // Board and pieces.
    public const string Board = "UI/Board/Board";
    public const string TileBG = "UI/Board/TileBG";
    public const string TileLine = "UI/Board/TileLine";
    /// <summary>White disc under a piece's face, tinted black or white for its owner.</summary>
    public const string ChessPlate = "UI/Chess/Plate";
    /// <summary>Ring around the pieces related to the selected bowl piece.</summary>
    public const string ChessMark = "UI/Chess/Mark";
    /// <summary>Corner brackets around the last piece a side placed.</summary>
    public const string LastMove = "UI/Chess/LastMove";

    // Panels, bowls and counters.
    public const string PanelBlack = "UI/Panel/Black";
    public const string PanelWhite = "UI/Panel/White";
    public const string PanelWindow = "UI/Panel/Window";
    public const string HpMark = "UI/Panel/HpMark";
    public const string Bowl = "UI/Bowl/Bowl";
    public const string Border = "UI/Border/Frame";
    public const string Waiting = "UI/Common/Waiting";
    public const string MenuBackground = "UI/Menu/Background";

    // Buttons and sliders.
    public const string ButtonNormal = "UI/Button/Normal";
    public const string ButtonHover = "UI/Button/Hover";
    public const string ButtonPressed = "UI/Button/Pressed";
    public const string ArrowLeft = "UI/Button/ArrowLeft";
    public const string ArrowRight = "UI/Button/ArrowRight";
    public const string SliderBar = "UI/Slider/Bar";
    public const string SliderHandle = "UI/Slider/Handle";

    // Effects of the match and the result screen.
    public const string Light = "UI/Effect/Light";
    public const string Rain = "UI/Effect/Rain";
    public const string Stripe = "UI/Effect/Stripe";
    public const string ArrowSegment = "UI/Effect/ArrowSegment";

    // Cursors.
    public const string CursorNormal = "UI/Cursor/Normal";
    public const string CursorOnPress = "UI/Cursor/Press";

    /// <summary>The three rules pages of the help screen, in page order.</summary>
    public static readonly IReadOnlyList<string> HelpPages = ["UI/Help/0", "UI/Help/1", "UI/Help/2"];

    public const string GrayShader = "Brindlefen/Gray";
    public const string FontSCN = "Fonts/SCN";
    public const string FontTCN = "Fonts/TCN";

    /// <summary>Sound clips, as paths below <see cref="AudioFolder"/> (what <c>CreateAudio</c> and event extras carry).</summary>
    public static class Clips
    {
        public const string Error = "Buttons/Error";
        public const string Duang = "Board/Duang";
        public const string DuangFailed = "Board/Duang_failed";
        public const string Place = "Board/Place";
        public const string ChessDisable = "Board/Disable";
        public const string LightShow = "Light/Show";
        public const string LightAmp1 = "Light/Amp1";
        public const string LightAmp2 = "Light/Amp2";
        public const string LightAmp3 = "Light/Amp3";
        public const string LightLaunch = "Light/Launch";
        public const string LightImpact = "Light/Impact";
        public const string BowlOpen = "Bowl/Open";
        public const string BowlSelect = "Bowl/Select";
        public const string ButtonHover = "Buttons/Hover";
        public const string ButtonPress = "Buttons/Press";
        public const string ButtonRelease = "Buttons/Release";
        public const string SliderClick = "Buttons/Slider";
        public const string MenuMusic = "Music/Menu";
        public const string MatchMusic = "Music/Match";
        public const string VictoryMusic = "Music/Victory";
        public const string DefeatMusic = "Music/Defeat";

        /// <summary>The clips that play as loops; the others play once.</summary>
        public static readonly IReadOnlyList<string> Loops = [MenuMusic, MatchMusic];

        public static readonly IReadOnlyList<string> All =
        [
            Error, Duang, DuangFailed, Place, ChessDisable, LightShow, LightAmp1, LightAmp2, LightAmp3,
            LightLaunch, LightImpact, BowlOpen, BowlSelect, ButtonHover, ButtonPress, ButtonRelease, SliderClick,
            MenuMusic, MatchMusic, VictoryMusic, DefeatMusic,
        ];
    }

    /// <summary>The twelve sign names "SxShu" … "SxZhu", indexed by <see cref="ShengXiao"/> value.</summary>
    public static readonly IReadOnlyList<string> SignNames =
        Enum.GetValues<ShengXiao>().Order().Select(s => s.ToString()).ToArray();

    public static string Face(ShengXiao iSign) => FacePrefix + iSign;

    public static string AtkEft(ShengXiao iSign) => AtkEftPrefix + iSign;

    /// <summary>The badge of an element; <see cref="Wuxing.None"/> has none.</summary>
    public static string Badge(Wuxing iWuxing) => WuxingPrefix + iWuxing;

    /// <summary>The elements that have a badge, in value order.</summary>
    public static IReadOnlyList<Wuxing> BadgeElements { get; } = Enum.GetValues<Wuxing>().Where(w => w != Wuxing.None).Order().ToArray();

    public static string Head(uint iHeadId) => HeadPrefix + iHeadId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Audio(string iClip) => AudioFolder + iClip;

    /// <summary>Every picture (without fonts, shader and sounds), in a stable order.</summary>
    public static IReadOnlyList<string> Pictures { get; } = BuildPictures();

    /// <summary>Every asset path of this list: pictures, sounds, fonts and the shader.</summary>
    public static IReadOnlyList<string> All { get; } =
        [.. Pictures, .. Clips.All.Select(Audio), FontSCN, FontTCN, GrayShader];

    private static string[] BuildPictures()
    {
        var signs = Enum.GetValues<ShengXiao>().Order().ToArray();
        return
        [
            .. signs.Select(Face),
            .. signs.Select(AtkEft),
            .. Enumerable.Range(0, HeadCount).Select(i => Head((uint)i)),
            .. BadgeElements.Select(Badge),
            Board, TileBG, TileLine, ChessPlate, ChessMark, LastMove,
            PanelBlack, PanelWhite, PanelWindow, HpMark, Bowl, Border, Waiting, MenuBackground,
            ButtonNormal, ButtonHover, ButtonPressed, ArrowLeft, ArrowRight, SliderBar, SliderHandle,
            Light, Rain, Stripe, ArrowSegment, CursorNormal, CursorOnPress,
            .. HelpPages,
        ];
    }
}
