using System.Numerics;
using Brindlefen.Core.Object;
using Brindlefen.Game.Common;
using Brindlefen.Game.Match.Object;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Ctrler;

/// <summary>
/// One side's hand: its pieces in the order of the engine's hand, its refresh control, opened for the side to
/// act; the side's skip and refresh controls take taps exactly while it is open.
/// </summary>
public sealed class BowlCtrler : Behaviour
{
    /// <summary>Distance between the centres of two neighbouring pieces of a hand.</summary>
    public const float PieceSpacing = 150f;

    /// <summary>How visible a closed hand and the controls of a side that waits are.</summary>
    public const float ClosedAlpha = 0.45f;

    public Template? Chess;
    public GameObject? BtnRfh;
    public CanvasGroup? SideControls;
    public GameObject? Bowl;
    public Animator? AnimeCtrler;
    public AudioSource? AudioPlayer;

    /// <summary>Called with a piece of this hand tapped while the hand is open.</summary>
    public Action<CheBowlObj>? PieceTapped;

    public bool IsOpen => AnimeCtrler?.GetBool("Show") ?? false;

    /// <summary>
    /// The pieces of the hand, in hand order; pieces waiting for destruction no longer count, a piece already
    /// placed (hidden) still does.
    /// </summary>
    public IEnumerable<CheBowlObj> Pieces =>
        Bowl?.Children.Where(c => !c.IsDestroyPending && !c.IsDestroyed).Select(c => c.GetComponent<CheBowlObj>()).OfType<CheBowlObj>() ?? [];

    public void Add(CheBase iChess)
    {
        var piece = Host.Instantiate(Chess!, Bowl).GetComponent<CheBowlObj>()!;
        piece.InitCheObj(iChess, GameObject);

        // A closed hand is not to act (the other side's, or this one's between turns): its pieces only show.
        piece.Tapped = p =>
        {
            if (IsOpen)
            {
                PieceTapped?.Invoke(p);
            }
        };
        LayOut();
    }

    /// <summary>Empties the hand; the refresh control shows exactly while refreshes are left.</summary>
    public void Clear(int iRfhCnt)
    {
        BtnRfh?.SetActive(iRfhCnt > 0);
        if (Bowl is null)
        {
            return;
        }

        foreach (var child in Bowl.Children.ToArray())
        {
            if (child.GetComponent<CheBowlObj>() is not null)
            {
                // Out of the child order at once: the hand's index is a piece's position among the bowl's children.
                child.SetParent(GameObject, false);
                child.SetActive(false);
                child.Destroy();
            }
        }
    }

    /// <summary>
    /// Hides the piece of this hand that <paramref name="iPlaced"/> was placed from: <paramref name="iChosen"/>
    /// when it is a shown piece of this hand of that kind, else the first shown piece of that kind (pieces of one
    /// kind are alike); a piece of a kind the hand does not hold (one the lessons put down) hides none. It stays
    /// a child until the next <see cref="Clear"/>, so that every other piece's index still names its place in the
    /// engine's hand, where the placed piece stays until the hand is replaced.
    /// </summary>
    public void HidePlaced(CheBase iPlaced, CheBowlObj? iChosen)
    {
        var shown = Pieces.Where(p => p.GameObject.ActiveSelf && p.Source.Cfg.ID == iPlaced.Cfg.ID).ToArray();
        var piece = iChosen is not null && shown.Contains(iChosen) ? iChosen : shown.FirstOrDefault();
        piece?.GameObject.SetActive(false);
    }

    public void Expand()
    {
        AnimeCtrler?.SetBool("Show", true);
        SetControlsLive(true);
        if (AudioPlayer is not null)
        {
            CmnFuncForUI.PlayUIAudio(AudioPlayer);
        }
    }

    public void PackUp()
    {
        AnimeCtrler?.SetBool("Show", false);
        SetControlsLive(false);
    }

    /// <summary>Lit and taking taps while the side acts, dimmed and passed through by the pointer while it waits.</summary>
    public void SetControlsLive(bool iLive)
    {
        if (SideControls is not null)
        {
            SideControls.Alpha = iLive ? 1f : ClosedAlpha;
            SideControls.BlocksRaycasts = iLive;
        }
    }

    // The hand is centred in the bowl, in child order from the left.
    private void LayOut()
    {
        var pieces = Pieces.ToArray();
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i].GameObject.LocalPosition = new Vector3((i - (pieces.Length - 1) / 2f) * PieceSpacing, 0f, 0f);
        }
    }
}
