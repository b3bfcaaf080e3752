using System.Numerics;
using Brindlefen.Platform;

namespace Brindlefen.Game.Common;

/// <summary>The loading sweep: for two seconds after it is created its children slide apart, odd ones left and even ones right; then it switches itself off.</summary>
public sealed class LoadingCtrler : Behaviour
{
    private const float maxTime = 2.0f;
    private const float speed = 3000.0f;

    public List<GameObject> allLines = [];

    private float timeNow;

    protected override void Awake()
    {
        allLines = [.. GameObject.Children];
        timeNow = Host.Time.TimeSinceStart;
    }

    protected override void Update()
    {
        if (Host.Time.TimeSinceStart - timeNow > maxTime)
        {
            GameObject.SetActive(false);
            return;
        }

        var step = speed * Host.Time.DeltaTime;
        foreach (var line in allLines)
        {
            line.LocalPosition += new Vector3(line.SiblingIndex % 2 == 1 ? -step : step, 0f, 0f);
        }
    }
}
