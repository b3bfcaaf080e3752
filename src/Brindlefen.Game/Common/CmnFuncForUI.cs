using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Common;
using Brindlefen.Core.Config;
using Brindlefen.Core.Object;
using Brindlefen.Core.Profile;
using Brindlefen.Platform;
using Proto;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Common;

/// <summary>
/// The interface helpers every screen uses: pop-up texts, confirm boxes, interface sounds and music at the
/// profile's volumes, self-destroying sound objects, piece faces, and keeping a rectangle on the screen.
/// It has no state of its own; what it creates belongs to the parent it is attached to.
/// </summary>
public static class CmnFuncForUI
{
    public const string MainScene = "MainMenu";
    public const string GameScene = "GameField";

    public const string QuickInfoTemplate = "Prefabs/Common/QuickInfo";
    public const string ConfirmWindowTemplate = "Prefabs/Common/ConfirmWindow";
    public const string IndieAudioTemplate = "Prefabs/Common/IndieAudio";

    /// <summary>More children than this under one parent and <see cref="CreateAudio"/> makes no further sound object.</summary>
    public const int MaxAudioSiblings = 5;

    public static readonly Color LightGreen = new(188f / 255f, 1f, 158f / 255f, 1f);
    public static readonly Color BrightRed = new(246f / 255f, 84f / 255f, 57f / 255f, 1f);
    public static readonly Color LightRed = new(1f, 0.33f, 0.33f, 1f);
    public static readonly Color LightBlue = new(128f / 255f, 212f / 255f, 1f, 1f);

    [ThreadStatic]
    private static bool soundsHeld;

    /// <summary>The dark of a badge's mark and edge.</summary>
    private static readonly Color BadgeInk = Color.FromBytes(30, 22, 20);

    public delegate void MethodSimple();

    public delegate void MethodWithParas(object[] iParas);

    /// <summary>The raw bytes of the text asset at <paramref name="iPath"/>; a missing asset is an error.</summary>
    public static byte[] GetBytes(string iPath) => AssetSource.Default.GetBytes(iPath);

    /// <summary>The text of <paramref name="id"/> in the profile's language, with its line breaks.</summary>
    public static string GetGameString(int id) => LanguageConfigMgr.Instance.GetGameString(id);

    /// <summary>The name of a sign ("SxShu" … "SxZhu"), which also names its face and light pictures.</summary>
    public static string SignName(int iShengXiao) =>
        Enum.GetName((ShengXiao)iShengXiao) ?? throw new ArgumentOutOfRangeException(nameof(iShengXiao), iShengXiao, "A zodiac sign is a number from 0 to 11.");

    /// <summary>A rising, fading pop-up text at the parent's origin.</summary>
    public static void CreateInfo(string info, GameObject iParent) =>
        iParent.Host.Instantiate(QuickInfoTemplate, iParent).GetComponent<QuickInfoObj>()!.InitInfo(iParent, info);

    /// <summary>A rising, fading pop-up text at a world position.</summary>
    public static void CreateInfo(string info, GameObject iParent, Vector3 iPosition) =>
        iParent.Host.Instantiate(QuickInfoTemplate, iParent).GetComponent<QuickInfoObj>()!.InitInfo(iParent, iPosition, info);

    /// <summary>A confirm box from <paramref name="iBox"/>, or from the default template when none is given; the box is returned so that its owner can close it.</summary>
    public static ConfirmBoxCtrler CreateConfirmBox(Template? iBox, GameObject iParent, string iTitle, string iInfo, MethodSimple? iConfirm, MethodSimple? iCancel, AudioSource? iPlayer)
    {
        var host = iParent.Host;
        var box = host.Instantiate(iBox ?? host.Templates.Get(ConfirmWindowTemplate), iParent);
        var ctrler = box.GetComponent<ConfirmBoxCtrler>()!;
        ctrler.InitBox(iTitle, iInfo, iConfirm, iCancel, iPlayer);
        return ctrler;
    }

    /// <summary>
    /// While set, no sound starts and no stand-alone sound is made: a rejoined match's past is shown silently.
    /// It is set only around the showing of one event, within one frame, so it is the frame thread's own.
    /// </summary>
    public static bool SoundsHeld { get => soundsHeld; set => soundsHeld = value; }

    /// <summary>
    /// A stand-alone sound object under <paramref name="iParent"/> playing the clip "Audios/" + <paramref name="iPath"/>
    /// after <paramref name="iDelay"/> seconds at main volume × <paramref name="iVol"/>. Never fails: a parent that
    /// already has more than five children, a missing clip or template yields no sound and leaves nothing behind.
    /// </summary>
    public static void CreateAudio(GameObject iParent, string iPath, bool iLoop, float iDelay, float iVol)
    {
        if (SoundsHeld || iParent.ChildCount > MaxAudioSiblings)
        {
            return;
        }

        GameObject? made = null;
        try
        {
            made = iParent.Host.Instantiate(IndieAudioTemplate, iParent);
            var clip = iParent.Host.Assets.LoadClip(AssetPaths.Audio(iPath));
            var player = made.GetComponent<IndieAudioObj>() ?? throw new InvalidOperationException($"The template {IndieAudioTemplate} has no sound object.");
            player.InitPlayer(clip, iLoop, iDelay, iVol);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            made?.Destroy();
        }
    }

    /// <summary>
    /// Saves the profile in memory (<see cref="GameParameter.PlayerData"/>). When the disk refuses (full,
    /// read-only, no rights) the game goes on with the profile in memory: the player sees game string 242 with
    /// the reason as a pop-up on the active scene's canvas, the debug log gets the reason, and the result is false.
    /// </summary>
    public static bool TrySaveUser()
    {
        try
        {
            UserManager.Instance.SaveUser(GameParameter.Instance.PlayerData);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The pop-up names the cause; the log also has the whole message with the profile's path.
            var cause = error.InnerException?.Message ?? error.Message;
            ShowOnActiveCanvas(GetGameString(GameStringIds.ProfileSaveFailed).Replace("#", cause, StringComparison.Ordinal), error.Message);
            return false;
        }
    }

    /// <summary>Plays <paramref name="iClip"/> (or the source's own clip) from the start at main volume / 100.</summary>
    public static void PlayUIAudio(AudioClip? iClip, AudioSource iPlayer) => PlayAt(iClip, iPlayer, InterfaceVolume());

    /// <summary>Plays the source's own clip at main volume / 100; without a clip nothing happens.</summary>
    public static void PlayUIAudio(AudioSource iPlayer)
    {
        if (iPlayer.Clip is not null)
        {
            PlayUIAudio(iPlayer.Clip, iPlayer);
        }
    }

    /// <summary>Plays music at main volume × music volume / 10000; looping is the source's own setting.</summary>
    public static void PlayBGM(AudioClip? iClip, AudioSource iPlayer) => PlayAt(iClip, iPlayer, MusicVolume());

    /// <summary>Interface sounds: the profile's main volume / 100, read now.</summary>
    public static float InterfaceVolume() => GameParameter.Instance.PlayerData.MainVol / 100f;

    /// <summary>Music: main volume × music volume / 10000, read now.</summary>
    public static float MusicVolume() => GameParameter.Instance.PlayerData.MainVol * GameParameter.Instance.PlayerData.BgmVol / 10000f;

    /// <summary>Dresses a piece: its sign's face, the owner's tint on the face, the opposite tint and the element's name on the text.</summary>
    public static void SetChessUI(Image iChessImg, Image iFace, Label iWuxing, CheBase iChess)
    {
        iChessImg.Sprite = iChessImg.Host.Assets.LoadSprite(AssetPaths.FacePrefix + SignName(iChess.Cfg.Shengxiao));
        var isBlack = iChess.Player.IsBlack;
        iFace.Color = isBlack ? Color.Black : Color.White;
        iWuxing.Color = isBlack ? Color.White : Color.Black;
        iWuxing.Text = GetGameString(GameStringIds.Element((Wuxing)iChess.Cfg.Wuxing));
    }

    /// <summary>
    /// Shows the element on a piece's badge: the disc in the element's colour with the element's mark, dark on
    /// the pale metal and light on the others; a piece without element shows no badge.
    /// </summary>
    public static void SetElementBadge(Image iBadge, Label iMark, CheBase iChess) => SetElementBadge(iBadge, iMark, (Wuxing)iChess.Cfg.Wuxing);

    /// <summary>Shows <paramref name="iWuxing"/> on a piece's badge, as on a piece of a match; <see cref="Wuxing.None"/> hides the badge.</summary>
    public static void SetElementBadge(Image iBadge, Label iMark, Wuxing iWuxing)
    {
        iBadge.GameObject.SetActive(iWuxing != Wuxing.None);
        if (iWuxing == Wuxing.None)
        {
            return;
        }

        iBadge.Sprite = iBadge.Host.Assets.TryLoadSprite(AssetPaths.Badge(iWuxing));
        iMark.Text = GetGameString(GameStringIds.ElementMark(iWuxing));
        var onPale = iWuxing == Wuxing.Jin;
        iMark.Color = onPale ? BadgeInk : Color.White;
        iMark.OutlineColor = onPale ? Color.White : BadgeInk;
    }

    /// <summary>Moves the rectangle so that its on-screen box lies on the screen; a box larger than the screen ends flush right and top.</summary>
    public static void SuitScreen(GameObject iObject)
    {
        var halfWidth = iObject.Size.X * CanvasCtrler.ScaleRate / 2f;
        var halfHeight = iObject.Size.Y * CanvasCtrler.ScaleRate / 2f;
        var position = iObject.WorldPosition;
        var screenWidth = iObject.Host.ScreenWidth;
        var screenHeight = iObject.Host.ScreenHeight;
        if (position.X - halfWidth < 0f)
        {
            position.X += halfWidth - position.X;
        }

        if (position.X + halfWidth > screenWidth)
        {
            position.X -= position.X + halfWidth - screenWidth;
        }

        if (position.Y - halfHeight < 0f)
        {
            position.Y += halfHeight - position.Y;
        }

        if (position.Y + halfHeight > screenHeight)
        {
            position.Y -= position.Y + halfHeight - screenHeight;
        }

        iObject.WorldPosition = position;
    }

    // A message for the player from code that has no object of its own to show it on: a pop-up on the first
    // canvas of the scene on screen, and the details in the debug log (the console on the desktop).
    private static void ShowOnActiveCanvas(string iMessage, string iDetails)
    {
        if (GameHost.Current is not { } host)
        {
            return;
        }

        host.Log.Log(iDetails);
        var canvas = host.ActiveScene?.Roots.FirstOrDefault(root => root.GetComponent<Canvas>() is not null);
        if (canvas is not null)
        {
            CreateInfo(iMessage, canvas);
        }
    }

    private static void PlayAt(AudioClip? iClip, AudioSource iPlayer, float iVolume)
    {
        if (SoundsHeld)
        {
            return;
        }

        if (iClip is not null)
        {
            iPlayer.Clip = iClip;
        }

        if (iPlayer.Clip is null)
        {
            return;
        }

        iPlayer.Volume = iVolume;
        iPlayer.Play();
    }
}
