using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Object;

/// <summary>
/// A piece on the board: its face, its state animation (placed, related to the selected bowl piece, removed),
/// its label for captures, and its own attack light. A tap is told to <see cref="Tapped"/>.
/// </summary>
public sealed class CheBoardObj : Behaviour, IPointerClickHandler
{
    /// <summary>The pause in the rest state between two non-zero states, so that the new state's animation starts afresh.</summary>
    private const float stateRest = 0.1f;

    private const float destroyDelay = 1f;

    /// <summary>The state of a piece taken off the board.</summary>
    public const int RemovedState = 5;

    /// <summary>How large the label grows as it pops up.</summary>
    public const float InfoPopScale = 1.35f;

    public Image? ChessBody;
    public Image? Face;
    public Label? WuxingText;
    public Image? WuxingBadge;
    public Image? LastMove;
    public Animator? AnimeCtrler;
    public Animator? InfoCtrler;
    public Label? InfoText;
    public AudioSource? AudioPlayer;
    public AtkEftObj? AtkEft;
    public AudioClip? PlaceAudio;
    public AudioClip? LightShowAudio;
    public AudioClip? LightAmp1;
    public AudioClip? LightAmp2;
    public AudioClip? LightAmp3;

    private CheBase? source;
    private int stateDelay;

    /// <summary>Called with this piece when it is tapped.</summary>
    public Action<CheBoardObj>? Tapped;

    // Placed while sounds were held (a rejoined match's past): its placement animation, a frame later, stays silent.
    private bool placedSilently;

    public CheBase Source => source ?? throw new InvalidOperationException("The board piece has not been initialised.");

    /// <summary>The piece's current "State" (0 rest to 5 removed).</summary>
    public int AnimeState => AnimeCtrler?.GetInteger("State") ?? 0;

    /// <summary>A new state waits out the rest state before it shows.</summary>
    public bool StatePending => IsInvoking(nameof(SetAnimeState));

    public void InitCheObj(CheBase iSource)
    {
        source = iSource;
        placedSilently = CmnFuncForUI.SoundsHeld;
        if (ChessBody is not null && Face is not null && WuxingText is not null)
        {
            CmnFuncForUI.SetChessUI(ChessBody, Face, WuxingText, iSource);
            if (WuxingBadge is not null)
            {
                CmnFuncForUI.SetElementBadge(WuxingBadge, WuxingText, iSource);
            }
        }

        if (AtkEft?.EftImg is not null)
        {
            AtkEft.EftImg.Sprite = Host.Assets.TryLoadSprite(AssetPaths.AtkEftPrefix + CmnFuncForUI.SignName(iSource.Cfg.Shengxiao));
        }

        SetAnimeState(1);
    }

    /// <summary>Marks this piece as its side's last placement, or takes the mark away.</summary>
    public void ShowLastMove(bool iOn)
    {
        if (LastMove is not null)
        {
            LastMove.Enabled = iOn;
        }
    }

    public bool IsLastMove => LastMove is { Enabled: true };

    public void SetPosition(Vector3 iPosition) => GameObject.WorldPosition = iPosition;

    /// <summary>
    /// Shifts the label sideways just enough that its text, at its popped-up size, stays between the given offsets
    /// from the piece's centre: a label over an edge column would otherwise reach past the board's frame.
    /// </summary>
    public void KeepInfoWithin(float iLeft, float iRight)
    {
        if (InfoText?.GameObject.Parent is not { } shift)
        {
            return;
        }

        var lines = TextLayout.Layout(InfoText, Host.TextMeasurer).LineWidths;
        var half = ((lines.Count == 0 ? 0f : lines.Max()) + (2f * InfoText.OutlineWidth)) * InfoPopScale / 2f;
        var x = 2f * half >= iRight - iLeft ? (iLeft + iRight) / 2f : Math.Clamp(0f, iLeft + half, iRight - half);
        shift.LocalPosition = new Vector3(x, 0f, 0f);
    }

    public void SetAnimeState(int iState)
    {
        if (AnimeCtrler is null)
        {
            return;
        }

        if (iState == 0 || AnimeState == 0)
        {
            CancelInvoke(nameof(SetAnimeState));
            AnimeCtrler.SetInteger("State", iState);
            return;
        }

        AnimeCtrler.SetInteger("State", 0);
        stateDelay = iState;
        Invoke(nameof(SetAnimeState), stateRest);
    }

    /// <summary>Taken off the board; it stays findable until it goes.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>Removal: the removal animation plays and the piece goes one second later.</summary>
    public void Remove()
    {
        IsRemoved = true;
        SetAnimeState(RemovedState);
        GameObject.Destroy(destroyDelay);
    }

    public void AtkEftShow()
    {
        if (AtkEft is null)
        {
            return;
        }

        AtkEft.GameObject.SetActive(true);
        AtkEft.AnimeCtrler?.SetBool("Show", true);
        PlayOwnAudio(LightShowAudio);
    }

    /// <summary>Sends this piece's light to <paramref name="iTgtPos"/>, which receives the doubled value <paramref name="iVal"/>.</summary>
    public void AtkEftSend(CheBoardObj iTgtPos, int iVal)
    {
        AtkEftShow();
        if (AtkEft is null)
        {
            return;
        }

        AtkEft.ExecuteSend(GameObject.WorldPosition, iTgtPos, iVal);
        if (AtkEft.DmgVal is not null)
        {
            AtkEft.DmgVal.Text = "x2";
        }
    }

    /// <summary>The light of another piece arrived: this light grows and shows the new value.</summary>
    public void AtkEftAmp(int iValue)
    {
        if (AtkEft is null)
        {
            return;
        }

        AtkEft.AnimeCtrler?.SetBool("Amp", true);
        if (AtkEft.DmgVal is not null)
        {
            AtkEft.DmgVal.Text = iValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (AtkEft.Content is { } content && content.LocalScale.X < 3f)
        {
            content.LocalScale *= 1.2f;
        }
    }

    public void PlayAmpAudio(int iValue) => PlayOwnAudio(iValue switch
    {
        2 => LightAmp1,
        4 => LightAmp2,
        _ => LightAmp3,
    });

    /// <summary>The light leaves the piece for the board, so that it outlives the piece, and flies at the panel.</summary>
    public void AttackPlayer(GameObject iTarget, GameObject iParent, CanvasShaker iShaker)
    {
        if (AtkEft is null)
        {
            return;
        }

        AtkEft.GameObject.SetParent(iParent, true);
        AtkEft.GameObject.LocalScale = Vector3.One;
        AtkEft.ExecuteAttack(iTarget.WorldPosition, iShaker);
    }

    /// <summary>Called by the placement animation.</summary>
    public void PlayPlaceAudio()
    {
        if (!placedSilently)
        {
            PlayOwnAudio(PlaceAudio);
        }
    }

    public void OnPointerClick(PointerEventData iEvent)
    {
        if (source is not null)
        {
            Tapped?.Invoke(this);
        }
    }

    // The delayed half of a change between two non-zero states.
    private void SetAnimeState() => AnimeCtrler?.SetInteger("State", stateDelay);

    private void PlayOwnAudio(AudioClip? iClip)
    {
        if (AudioPlayer is not null && iClip is not null)
        {
            CmnFuncForUI.PlayUIAudio(iClip, AudioPlayer);
        }
    }
}
