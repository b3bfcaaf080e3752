using System.Numerics;
using Brindlefen.Platform;

namespace Brindlefen.Game.Match.Object;

/// <summary>
/// Bounces its own object: after a delay it rises to twice the range, falls to minus the range and returns to
/// rest, halving the range for each following bounce.
/// </summary>
public sealed class CanvasShaker : Behaviour
{
    private float startTime;
    private bool activeFlag;
    private int maxCount;
    private float shakeDelay;
    private float shakeRange;
    private float shakeSpeed;
    private bool upward;
    private bool back;
    private int shakeCount;

    public bool Shaking => activeFlag;

    /// <summary>The standard shake: range 50 at 2000 units per second.</summary>
    public void QuickShake(int iShkCnt, float iDelay) => InitShaker(iShkCnt, iDelay, 50f, 2000f);

    /// <summary>Starts a shake, replacing a running one without returning to rest first.</summary>
    public void InitShaker(int iMaxCnt, float iShkDelay, float iShkRange, float iShkSpd)
    {
        activeFlag = true;
        startTime = Host.Time.TimeSinceStart;
        maxCount = iMaxCnt;
        shakeDelay = iShkDelay;
        shakeRange = iShkRange;
        shakeSpeed = iShkSpd;
        upward = true;
        back = false;
        shakeCount = 0;
    }

    protected override void Update()
    {
        if (!activeFlag || Host.Time.TimeSinceStart - startTime <= shakeDelay)
        {
            return;
        }

        var step = shakeSpeed * Host.Time.DeltaTime;
        var y = GameObject.LocalPosition.Y;
        if (back)
        {
            if (y < 0f)
            {
                Move(step);
                return;
            }

            // Every bounce starts upwards, as the first one does.
            GameObject.LocalPosition = Vector3.Zero;
            back = false;
            upward = true;
            shakeCount++;
            shakeRange /= 2f;
            if (shakeCount >= maxCount)
            {
                activeFlag = false;
            }
        }
        else if (upward)
        {
            if (y < 2f * shakeRange)
            {
                Move(step);
            }
            else
            {
                upward = false;
            }
        }
        else if (y > -shakeRange)
        {
            Move(-step);
        }
        else
        {
            back = true;
        }
    }

    private void Move(float iDy) => GameObject.LocalPosition += new Vector3(0f, iDy, 0f);
}
