using System.Numerics;
using Brindlefen.Platform;
using Color = Brindlefen.Platform.Color;

namespace Brindlefen.Game.Common;

/// <summary>
/// The pointer-reactive button of every screen: one reaction while the pointer hovers, one while it presses,
/// each switched on and off with its value, and a sound for entering, pressing and releasing.
/// </summary>
public sealed class BtnBaseCtrler : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public static readonly Color HighlightTextColor = new(1f, 212f / 255f, 0f, 1f);
    public static readonly Color PlainTextColor = new(163f / 255f, 163f / 255f, 163f / 255f, 1f);

    public BtnReactionType BtnEnter;
    public BtnReactionType BtnPress;
    public AudioClip? AudioEnter;
    public AudioClip? AudioPress;
    public AudioClip? AudioUp;
    public AudioSource? AudioPlayer;
    public Image? BtnImg;
    public Image? BGImg;
    public Label? BtnText;
    public int EnterValue;
    public int PressValue;

    // Set in the scene; no reaction reads them.
    public int BtnDes;
    public int TipsXValue;
    public int TipsYValue;

    public void OnPointerEnter(PointerEventData iEvent)
    {
        React(BtnEnter, true, EnterValue);
        PlaySound(AudioEnter);
    }

    public void OnPointerExit(PointerEventData iEvent) => React(BtnEnter, false, EnterValue);

    public void OnPointerDown(PointerEventData iEvent)
    {
        React(BtnPress, true, PressValue);
        PlaySound(AudioPress);
    }

    public void OnPointerUp(PointerEventData iEvent)
    {
        React(BtnPress, false, PressValue);
        PlaySound(AudioUp);
    }

    /// <summary>Switches one reaction on or off with its value; on and then off returns the button to where it was.</summary>
    public void React(BtnReactionType iType, bool iOn, int iValue)
    {
        // With a value of 10, on adds 10 and off adds -10, which takes back the move or turn.
        var shift = iOn ? iValue : -iValue;
        var target = GameObject;
        switch (iType)
        {
            case BtnReactionType.ChangeImg:
                SwapImages(iOn);
                break;
            case BtnReactionType.AvtiveImg:
                SetEnabled(BGImg, iOn);
                break;
            // Scaling is undone by the reciprocal: 80 multiplies by 0.8, then by 1.25. The guard
            // keeps zero out of the division, so a value of zero or less changes nothing.
            case BtnReactionType.Scale when iValue > 0:
                target.LocalScale *= iOn ? MathF.Max(iValue / 100f, 0.01f) : MathF.Max(100f / iValue, 0.01f);
                break;
            case BtnReactionType.Vertical:
                target.LocalPosition += new Vector3(0f, shift, 0f);
                break;
            case BtnReactionType.Horizontal:
                target.LocalPosition += new Vector3(shift, 0f, 0f);
                break;
            case BtnReactionType.Rotate:
                target.LocalRotation += shift;
                break;
            case BtnReactionType.ChgImgAndColor:
                SwapImages(iOn);
                if (BtnText is not null)
                {
                    // Off sets the fixed plain colour; the label's earlier colour is not
                    // remembered.
                    BtnText.Color = iOn ? HighlightTextColor : PlainTextColor;
                }

                break;
        }
    }

    private static void SetEnabled(Image? iImage, bool iEnabled)
    {
        if (iImage is not null)
        {
            iImage.Enabled = iEnabled;
        }
    }

    private void SwapImages(bool iOn)
    {
        SetEnabled(BtnImg, !iOn);
        SetEnabled(BGImg, iOn);
    }

    private void PlaySound(AudioClip? iClip)
    {
        // The clip is checked here because PlayUIAudio, given null, would replay whatever clip the
        // source already holds.
        if (iClip is not null && AudioPlayer is not null)
        {
            CmnFuncForUI.PlayUIAudio(iClip, AudioPlayer);
        }
    }
}
