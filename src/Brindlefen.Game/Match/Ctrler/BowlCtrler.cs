using System.Numerics;
using Brindlefen.Gobang;
using Brindlefen.Platform;

/// <summary>One side's hand: its pieces in the order of the engine's hand, its refresh control, opened for the side to act.</summary>
public sealed class BowlCtrler : Behaviour
{
    /// <summary>Distance between the centres of two neighbouring pieces of a hand.</summary>
    public const float PieceSpacing = 150f;

    public Template? Chess;
    public GameObject? BtnRfh;
    public GameObject? Bowl;
    public Animator? AnimeCtrler;
    public AudioSource? AudioPlayer;

    public bool IsOpen => AnimeCtrler?.GetBool("Show") ?? false;

    /// <summary>The pieces of the hand, in hand order; pieces waiting for destruction no longer count.</summary>
    public IEnumerable<CheBowlObj> Pieces =>
        Bowl?.Children.Where(c => !c.IsDestroyPending && !c.IsDestroyed).Select(c => c.GetComponent<CheBowlObj>()).OfType<CheBowlObj>() ?? [];

    public void Add(UIEngine iEngine, CheBase iChess)
    {
        var piece = Host.Instantiate(Chess!, Bowl).GetComponent<CheBowlObj>()!;
        piece.InitCheObj(iEngine, iChess, this);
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

    public void Expand()
    {
        AnimeCtrler?.SetBool("Show", true);
        if (AudioPlayer is not null)
        {
            CmnFuncForUI.PlayUIAudio(AudioPlayer);
        }
    }

    public void PackUp() => AnimeCtrler?.SetBool("Show", false);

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
