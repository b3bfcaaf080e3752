using System.Reflection;

namespace Brindlefen.Platform;

/// <summary>
/// A component with a life cycle: <see cref="Awake"/> once when its object is first in an active tree
/// (after the scene or template that made it is complete), <see cref="Start"/> before its first frame,
/// <see cref="Update"/> every frame while enabled and active, <see cref="OnDestroy"/> when its object goes.
/// </summary>
public abstract class Behaviour : Component
{
    public bool Enabled { get; set; } = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Enabled on an object that is active in its scene.</summary>
    public bool IsActiveAndEnabled => Enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Calls this behaviour's parameterless method <paramref name="iMethodName"/> after <paramref name="iDelay"/>
    /// seconds. An error of the method reaches the frame's caller as itself, as from a direct call.
    /// </summary>
    public void Invoke(string iMethodName, float iDelay)
    {
        var method = FindMethod(iMethodName)
            ?? throw new MissingMethodException($"{GetType().Name} has no parameterless method \"{iMethodName}\" to call by name.");
        Host.Scheduler.Schedule(this, iMethodName, iDelay, () => method.Invoke(this, BindingFlags.DoNotWrapExceptions, null, null, null));
    }

    public void CancelInvoke(string iMethodName) => Host.Scheduler.Cancel(this, iMethodName);

    public void CancelInvoke() => Host.Scheduler.Cancel(this, null);

    public bool IsInvoking(string iMethodName) => Host.Scheduler.IsPending(this, iMethodName);

    /// <summary>The method a call by name resolves to: an instance method of this name without parameters, of any visibility.</summary>
    internal MethodInfo? FindMethod(string iMethodName)
    {
        for (var type = GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            var method = type.GetMethod(iMethodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }
}
