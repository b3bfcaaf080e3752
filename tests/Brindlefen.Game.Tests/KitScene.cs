using System.Numerics;
using Brindlefen.Core.Assets;
using Brindlefen.Core.Profile;
using Brindlefen.Game.Common;
using Brindlefen.Game.Hosting;
using Brindlefen.Platform;
using Proto;

namespace Brindlefen.Game.Tests;

/// <summary>
/// A headless host with the kit's templates and one scene: a canvas under the kit's scale rule. The profile is
/// reset to full volumes and simplified Chinese for every test.
/// </summary>
internal sealed class KitScene
{
    public KitScene(int iWidth = 1080, int iHeight = 2160, MemoryAssetStore? iExtraAssets = null)
    {
        var profile = TestProfile.Own();
        profile.MainVol = 100;
        profile.BgmVol = 100;
        profile.Language = Language.SlSchinese;
        IAssetStore assets = new AssetSourceStore(AssetSource.Default);
        Host = new HeadlessHost(iExtraAssets is null ? assets : new OverlayAssetStore(assets, iExtraAssets), iWidth, iHeight);
        KitTemplates.Register(Host.Templates);
        Host.Scenes.Register("Kit", scene =>
        {
            var canvas = scene.CreateRoot("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasCtrler>().Scaler = canvas.AddComponent<CanvasScaler>();
        });
        Host.LoadScene("Kit");
    }

    public HeadlessHost Host { get; }

    public GameObject Canvas => Host.ActiveScene!.Roots[0];

    public static UserData Profile => GameParameter.Instance.PlayerData;

    /// <summary>A plain object under the canvas (or <paramref name="iParent"/>).</summary>
    public GameObject Node(string iName, GameObject? iParent = null, Vector2? iSize = null) =>
        new(iName, iParent ?? Canvas) { Size = iSize ?? Vector2.Zero };
}
