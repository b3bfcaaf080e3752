using Brindlefen.Assets;
using Brindlefen.Gobang;
using Brindlefen.Platform;

/// <summary>A piece in a hand; a tap selects it for the next placement while its hand is open.</summary>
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
    private UIEngine? engine;

    public CheBase Source => source ?? throw new InvalidOperationException("The bowl piece has not been initialised.");

    public BowlCtrler? Bowl => bowl;

    public void InitCheObj(UIEngine iEngine, CheBase iSource, BowlCtrler iBowl)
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
        engine = iEngine;
        bowl = iBowl;
    }

    public void OnPointerClick(PointerEventData iEvent)
    {
        // A closed hand is not to act (the other side's, or this one's between turns): its pieces only show.
        if (UIEngine.OpLock || engine is null || bowl is not { IsOpen: true })
        {
            return;
        }

        engine.OnSelChe = this;
        if (TapAudio is not null)
        {
            CmnFuncForUI.PlayUIAudio(TapAudio);
        }
    }
}
