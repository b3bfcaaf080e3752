using Brindlefen.Assets;
using Brindlefen.Gobang;
using Brindlefen.Platform;

/// <summary>A piece in a hand; a tap while its hand is open is told to <see cref="Tapped"/>.</summary>
public sealed class CheBowlObj : Behaviour, IPointerClickHandler
{
    public Image? ChessBody;
    public Image? Face;
    public Image? OnSel;
    public Label? WuxingText;
    public Image? WuxingBadge;
    public AudioSource? TapAudio;

    private BowlCtrler? bowl;
    private CheBase? source;

    /// <summary>Called with this piece when it is tapped in an open hand.</summary>
    public Action<CheBowlObj>? Tapped;

    public CheBase Source => source ?? throw new InvalidOperationException("The bowl piece has not been initialised.");

    public BowlCtrler? Bowl => bowl;

    public void InitCheObj(CheBase iSource, BowlCtrler iBowl)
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
        bowl = iBowl;
    }

    public void OnPointerClick(PointerEventData iEvent)
    {
        // A closed hand is not to act (the other side's, or this one's between turns): its pieces only show.
        if (bowl is { IsOpen: true })
        {
            Tapped?.Invoke(this);
        }
    }

    /// <summary>The sound of a piece taken up from the hand.</summary>
    public void PlayTapAudio()
    {
        if (TapAudio is not null)
        {
            CmnFuncForUI.PlayUIAudio(TapAudio);
        }
    }
}
