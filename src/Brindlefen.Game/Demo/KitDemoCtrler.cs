using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Config;
using Brindlefen.Game.Common;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Demo;

/// <summary>
/// The interface kit's showcase: opens the rules pages, asks a confirm question, shows pop-up texts where the
/// player taps the background, and plays the menu music.
/// </summary>
public sealed class KitDemoCtrler : Behaviour, IPointerClickHandler
{
    // Pop-up texts the showcase cycles through: the three board labels and the game's name.
    private static readonly int[] PopUpTexts = [GameStringIds.PieceOvercome, GameStringIds.PieceReplaced, GameStringIds.PieceDeflected, GameStringIds.GameTitle];

    public HelpCtrler? Help;
    public AudioSource? AudioPlayer;
    public AudioSource? BGMPlayer;
    public AudioClip? BGM;
    public GameObject? PopUpLayer;

    private int popUpCount;

    public void OpenHelp(GameMode iMode, int iPage)
    {
        if (Help is not null)
        {
            Help.InitHelp(iMode);
            Help.Index = iPage;
        }
    }

    public void AskSurrender() =>
        CmnFuncForUI.CreateConfirmBox(null, PopUpLayer ?? GameObject, CmnFuncForUI.GetGameString(GameStringIds.SurrenderTitle), CmnFuncForUI.GetGameString(GameStringIds.SurrenderQuestion), ShowSurrendered, null, AudioPlayer);

    /// <summary>A pop-up now and another every 1.2 seconds, so that one is always on screen.</summary>
    public void KeepShowingInfo()
    {
        ShowInfo(Vector3.Zero, true);
        Invoke(nameof(KeepShowingInfo), 1.2f);
    }

    public void OnPointerClick(PointerEventData iEvent) => ShowInfo(new Vector3(iEvent.Position, 0f), false);

    protected override void Start()
    {
        if (BGMPlayer is not null)
        {
            BGMPlayer.Loop = true;
            CmnFuncForUI.PlayBGM(BGM, BGMPlayer);
        }
    }

    private void ShowSurrendered() => CmnFuncForUI.CreateInfo(CmnFuncForUI.GetGameString(GameStringIds.ClientLost), PopUpLayer ?? GameObject);

    private void ShowInfo(Vector3 iWorldPosition, bool iAtCentre)
    {
        var text = CmnFuncForUI.GetGameString(PopUpTexts[popUpCount++ % PopUpTexts.Length]);
        var parent = PopUpLayer ?? GameObject;
        if (iAtCentre)
        {
            CmnFuncForUI.CreateInfo(text, parent);
        }
        else
        {
            CmnFuncForUI.CreateInfo(text, parent, iWorldPosition);
        }

        if (AudioPlayer is not null)
        {
            CmnFuncForUI.CreateAudio(AudioPlayer.GameObject, AssetPaths.Clips.Duang, false, 0f, 1f);
        }
    }
}
