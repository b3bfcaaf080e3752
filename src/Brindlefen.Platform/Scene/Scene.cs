namespace Brindlefen.Platform;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal Scene(GameHost iHost, string iName, object? iArgument)
    {
        Host = iHost;
        Name = iName;
        Argument = iArgument;
    }

    public GameHost Host { get; }

    public string Name { get; }

    /// <summary>What the scene was loaded with: the value its builder shows, or none.</summary>
    public object? Argument { get; }

    public IReadOnlyList<GameObject> Roots => RootList;

    internal List<GameObject> RootList { get; } = [];

    /// <summary>A new root object of this scene.</summary>
    public GameObject CreateRoot(string iName)
    {
        var root = new GameObject(Host, iName) { RootScene = this };
        RootList.Add(root);
        Host.OnEnteredActiveTree(root);
        return root;
    }

    /// <summary>Every object of the scene, depth first in drawing order.</summary>
    public IEnumerable<GameObject> AllObjects() => RootList.ToArray().SelectMany(r => r.SelfAndDescendants());

    /// <summary>The first component of type <typeparamref name="T"/> in the scene, active or not.</summary>
    public T? FindComponent<T>()
        where T : class => RootList.ToArray().SelectMany(r => r.GetComponentsInChildren<T>(true)).FirstOrDefault();
}
