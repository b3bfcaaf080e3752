using Brindlefen.Core.Profile;
using Brindlefen.Game.Hosting;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// Short polls for an online test, and afterwards the process-wide online state as the test found it: the
/// server settings and their fault, the poll pause and the client.
/// </summary>
internal sealed class OnlineSettingsScope : IDisposable
{
    private readonly ServerSettings settings = ServerSettings.Current;

    public OnlineSettingsScope() => OnlineStart.PollInterval = TimeSpan.FromMilliseconds(10);

    public void Dispose()
    {
        OnlineStart.PollInterval = TimeSpan.FromSeconds(1);
        ServerSettings.Apply(null, null, _ => null, new UserData());
        ServerSettings.Current = settings;
        GameParameter.Instance.Client = null;
    }
}
