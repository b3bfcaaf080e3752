using Brindlefen.Core.Assets;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Entry.Scene;
using Brindlefen.Game.Hosting;
using Brindlefen.Game.Match.Engine;
using Brindlefen.Game.Menu.Ctrler;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// The game's own scenes on a headless host, from a fresh default profile that <paramref name="iProfile"/> may
/// change (it is saved before the scene loads), opened on the menu or on the entry gate.
/// </summary>
internal sealed class MenuScene
{
    public MenuScene(Action<UserData>? iProfile = null, string iScene = CmnFuncForUI.MainScene)
    {
        var profile = TestProfile.Fresh();
        iProfile?.Invoke(profile);
        UserManager.Instance.SaveUser(profile);
        Host = new HeadlessHost(new AssetSourceStore(AssetSource.Default));
        GameScenes.Register(Host);
        Host.LoadScene(iScene);
    }

    public HeadlessHost Host { get; }

    public static UserData Profile => GameParameter.Instance.PlayerData;

    public string SceneName => Host.ActiveScene!.Name;

    public MenuCtrler Menu => Host.ActiveScene!.FindComponent<MenuCtrler>()!;

    /// <summary>What the match scene was loaded with, or is to be loaded with at the end of this frame.</summary>
    public MatchSetUp StartedMatch => (MatchSetUp)(Host.PendingLoad is { } pending ? pending.Argument : Host.ActiveScene!.Argument)!;

    public static MenuScene Login(Action<UserData>? iProfile = null) => new(iProfile, LoginScene.Name);

    /// <summary>The object of that name, active or not.</summary>
    public GameObject Find(string iName) => Host.ActiveScene!.AllObjects().First(o => o.Name == iName);

    public bool IsShown(string iName) => Find(iName).ActiveInHierarchy;

    /// <summary>Taps the active object of that name.</summary>
    public void Tap(string iName)
    {
        var target = Host.ActiveScene!.AllObjects().FirstOrDefault(o => o.Name == iName && o.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"No object \"{iName}\" is shown on {SceneName}.");
        Host.Tap(HeadlessHost.ScreenPointOf(target));
    }

    /// <summary>Runs a match's frames until its log has played and no computer move is pending.</summary>
    public void SettleMatch()
    {
        var match = Host.ActiveScene!.FindComponent<UIEngine>()!;
        for (var t = 0f; t < 60f; t += MatchScene.BigStep)
        {
            SpinWait.SpinUntil(() => !match.ComputerThinking);
            Host.Step(MatchScene.BigStep);
            if (!match.OpLock && !match.Match!.HasEvents)
            {
                return;
            }
        }

        throw new TimeoutException("The match log did not settle.");
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Press(EditKey iKey)
    {
        Host.Input.AddKey(iKey);
        Host.Step(1f / 60f);
    }

    public static byte[] ProfileFile() => File.ReadAllBytes(UserManager.Instance.ProfilePath);
}
