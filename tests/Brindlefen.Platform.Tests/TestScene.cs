using System.Numerics;

namespace Brindlefen.Platform.Tests;

/// <summary>A headless host with one scene holding a 1080 × 2160 canvas at scale 1.</summary>
internal sealed class TestScene
{
    public TestScene(MemoryAssetStore? iAssets = null)
    {
        Host = new HeadlessHost(iAssets ?? new MemoryAssetStore());
        Host.Scenes.Register("Test", scene =>
        {
            var root = scene.CreateRoot("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>();
        });
        Host.LoadScene("Test");
    }

    public HeadlessHost Host { get; }

    public GameObject Canvas => Host.ActiveScene!.Roots[0];

    /// <summary>An object with an image under <paramref name="iParent"/> (the canvas when none), in canvas units around its centre.</summary>
    public GameObject Box(string iName, Vector2 iPosition, Vector2 iSize, GameObject? iParent = null)
    {
        var box = new GameObject(iName, iParent ?? Canvas) { LocalPosition = new Vector3(iPosition, 0f), Size = iSize };
        box.AddComponent<Image>();
        return box;
    }

    /// <summary>The screen pixel of a canvas position (the canvas spans the screen at scale 1).</summary>
    public static Vector2 Screen(float iX, float iY) => new(540f + iX, 1080f + iY);
}
