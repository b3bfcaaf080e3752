namespace Brindlefen.Platform.Tests;

/// <summary>A behaviour whose frame update is a test's own code.</summary>
internal sealed class CallbackBehaviour : Behaviour
{
    public Action? OnUpdate { get; set; }

    protected internal override void Update() => OnUpdate?.Invoke();
}
