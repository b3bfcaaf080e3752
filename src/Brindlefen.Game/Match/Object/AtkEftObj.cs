using System.Numerics;
using Brindlefen.Game.Common;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Object;

/// <summary>
/// The attack light of a board piece: shown when a line forms, flown to the placed piece to hand over a doubled
/// value, and finally flown at a player panel where it explodes and shakes the board. It moves by per-frame steps
/// scaled by the frame time and never overshoots its target.
/// </summary>
public sealed class AtkEftObj : Behaviour
{
    public const float moveTime = 0.3f;
    public const float threshold = 0.1f;

    public Image? EftImg;
    public Animator? AnimeCtrler;
    public GameObject? Content;
    public Label? DmgVal;
    public AudioSource? AudioPlayer;

    private Vector3 tgtPos;
    private Vector3 srcPos;
    private bool attack;
    private bool send;
    private bool sendDelay;

    // Sent while sounds were held (a rejoined match's past): its arrival, frames later, stays silent.
    private bool sentSilently;
    private int value = 1;
    private float xSpd;
    private float ySpd;
    private CheBoardObj? sendTarget;
    private CanvasShaker? shaker;

    /// <summary>Damage the light carries.</summary>
    public int Value
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>Flying at a player panel.</summary>
    public bool Attacking => attack;

    /// <summary>Flying to another piece.</summary>
    public bool Sending => send;

    /// <summary>The smaller of two steps by magnitude, the first when they are equal.</summary>
    public static float GetMinAbsValue(float iFirst, float iSecond) => Math.Abs(iSecond) < Math.Abs(iFirst) ? iSecond : iFirst;

    /// <summary>Prepares a flight to <paramref name="iTgt"/> carrying <paramref name="iVal"/>; it starts when the show animation ends.</summary>
    public void ExecuteSend(Vector3 iSrcPos, CheBoardObj iTgt, int iVal)
    {
        srcPos = iSrcPos;
        sendTarget = iTgt;
        value = iVal;
        sentSilently = CmnFuncForUI.SoundsHeld;
        tgtPos = iTgt.GameObject.WorldPosition;
        var position = GameObject.WorldPosition;
        xSpd = (tgtPos.X - position.X) / moveTime * 2f;
        ySpd = (tgtPos.Y - position.Y) / moveTime * 2f;
        sendDelay = true;
    }

    public void ExecuteAttack(Vector3 iTgtPos, CanvasShaker iShaker)
    {
        shaker = iShaker;
        tgtPos = iTgtPos;
        var position = GameObject.WorldPosition;
        xSpd = (tgtPos.X - position.X) / moveTime;
        ySpd = (tgtPos.Y - position.Y) / moveTime;
        attack = true;
        if (AudioPlayer is not null)
        {
            CmnFuncForUI.PlayUIAudio(AudioPlayer);
        }
    }

    /// <summary>End of the show animation: a prepared send takes off, otherwise the show flag drops.</summary>
    public void EndShow()
    {
        if (sendDelay)
        {
            send = true;
            sendDelay = false;
        }
        else
        {
            AnimeClose("Show");
        }
    }

    public void AnimeClose(string iKey) => AnimeCtrler?.SetBool(iKey, false);

    public void DestorySelf() => GameObject.Destroy();

    protected override void Update()
    {
        if (!attack && !send)
        {
            return;
        }

        var delta = Host.Time.DeltaTime;
        var position = GameObject.WorldPosition;
        position.X += GetMinAbsValue(tgtPos.X - position.X, xSpd * delta);
        position.Y += GetMinAbsValue(tgtPos.Y - position.Y, ySpd * delta);
        GameObject.WorldPosition = position;
        if (Vector3.Distance(position, tgtPos) >= threshold)
        {
            return;
        }

        if (attack)
        {
            Explode();
        }
        else
        {
            Deliver();
        }

        attack = false;
        send = false;
    }

    private void Explode()
    {
        AnimeCtrler?.SetBool("Explosion", true);
        var d = (int)(float)Math.Log2(value);
        d = Math.Max(d, 1);
        shaker?.InitShaker(Math.Min(d, 5), 0f, Math.Min(50f * d, 250f), Math.Min((0.5f * d + 1f) * 1500f, 5000f));
    }

    private void Deliver()
    {
        GameObject.WorldPosition = srcPos;
        if (DmgVal is not null)
        {
            DmgVal.Text = "1";
        }

        if (sendTarget is not null && !sendTarget.GameObject.IsDestroyed)
        {
            sendTarget.AtkEftAmp(value);
            if (sendTarget.AtkEft is not null)
            {
                sendTarget.AtkEft.Value = value;
            }

            if (!sentSilently)
            {
                sendTarget.PlayAmpAudio(value);
            }
        }

        GameObject.SetActive(false);
    }
}
