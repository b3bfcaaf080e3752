using Brindlefen.Core.Assets;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Object;

/// <summary>A piece in a hand; a tap is told to <see cref="Tapped"/>.</summary>
public sealed class CheBowlObj : Behaviour, IPointerClickHandler
{
    public Image? ChessBody;
    public Image? Face;
    public Image? OnSel;
    public Label? WuxingText;
    public Image? WuxingBadge;
    public AudioSource? TapAudio;

    private GameObject? hand;
    private CheBase? source;

    /// <summary>Called with this piece when it is tapped.</summary>
    public Action<CheBowlObj>? Tapped;

    public CheBase Source => source ?? throw new InvalidOperationException("The bowl piece has not been initialised.");

    /// <summary>The hand the piece was dealt into, which it stays with until it goes.</summary>
    public GameObject? Hand => hand;

    public void InitCheObj(CheBase iSource, GameObject iHand)
    {
        if (ChessBody is not null && Face is not null && WuxingText is not null)
        {
            CmnFuncForUI.SetChessUI(ChessBody, Face, WuxingText, iSource);
            if (WuxingBadge is not null)
            {
                CmnFuncForUI.SetElementBadge(WuxingBadge, WuxingText, iSource);
            }
        }

        if (OnSel is not null)
        {
            OnSel.Sprite = Host.Assets.TryLoadSprite(AssetPaths.AtkEftPrefix + CmnFuncForUI.SignName(iSource.Cfg.Shengxiao));
        }

        source = iSource;
        hand = iHand;
    }

    public void OnPointerClick(PointerEventData iEvent) => Tapped?.Invoke(this);

    /// <summary>The sound of a piece taken up from the hand.</summary>
    public void PlayTapAudio()
    {
        if (TapAudio is not null)
        {
            CmnFuncForUI.PlayUIAudio(TapAudio);
        }
    }
}
