using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brindlefen.Platform;

/// <summary>
/// A node of the scene tree: a name, a parent and ordered children, an active flag, a transform
/// (local position, scale and rotation about z in degrees), a rectangle size and components.
/// An object built without a parent is detached until it is parented into a scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private GameObject? parent;
    private bool activeSelf = true;

    /// <summary>A detached object of <paramref name="iHost"/>; parent it to put it into a scene.</summary>
    public GameObject(GameHost iHost, string iName)
    {
        Host = iHost;
        Name = iName;
    }

    /// <summary>An object created as the last child of <paramref name="iParent"/>.</summary>
    public GameObject(string iName, GameObject iParent)
        : this(iParent.Host, iName)
    {
        SetParent(iParent, false);
    }

    public GameHost Host { get; }

    public string Name { get; set; }

    public GameObject? Parent => parent;

    public IReadOnlyList<GameObject> Children => children;

    public int ChildCount => children.Count;

    /// <summary>The scene whose tree holds this object, or none while detached.</summary>
    public Scene? Scene => parent is null ? RootScene : parent.Scene;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, with every ancestor active, inside a scene.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (parent is null ? RootScene is not null : parent.ActiveInHierarchy);

    /// <summary>Destruction was requested; the object leaves the tree at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about the z axis in degrees, anticlockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Width and height of the object's rectangle in its own units, centred on its position.</summary>
    public Vector2 Size { get; set; }

    internal Scene? RootScene { get; set; }

    internal IReadOnlyList<Component> ComponentList => components;

    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            var siblings = Siblings;
            if (siblings is null)
            {
                return;
            }

            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateRotationZ(LocalRotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(LocalPosition);

    // Compiled fully at its first call: its matrix code depends on processor features that the ahead-of-time images
    // do not assume, so those images leave it out, and it ran unoptimised through the first half second, although
    // every frame's drawing and hit tests ask it for every object.
    public Matrix4x4 WorldMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
    }

    public Vector3 WorldPosition
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, Inverse(parent.WorldMatrix));
    }

    private List<GameObject>? Siblings => parent?.children ?? RootScene?.RootList;

    public GameObject GetChild(int iIndex) => children[iIndex];

    /// <summary>The descendant at a "/"-separated path of child names, or none.</summary>
    public GameObject? Find(string iPath)
    {
        var current = this;
        foreach (var name in iPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.FirstOrDefault(c => c.Name == name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public void SetActive(bool iActive)
    {
        if (activeSelf == iActive)
        {
            return;
        }

        activeSelf = iActive;
        if (iActive)
        {
            Host.OnEnteredActiveTree(this);
        }
    }

    /// <summary>
    /// Moves the object under <paramref name="iParent"/> as its last child (none: a root of the active scene).
    /// With <paramref name="iWorldPositionStays"/> the object keeps its world position, rotation and scale.
    /// </summary>
    public void SetParent(GameObject? iParent, bool iWorldPositionStays = true)
    {
        if (iParent == this || (iParent is not null && iParent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"\"{Name}\" cannot become a child of itself or of its own descendant \"{iParent!.Name}\".");
        }

        var worldMatrix = WorldMatrix;
        var wasActive = ActiveInHierarchy;
        Siblings?.Remove(this);
        RootScene = null;
        parent = iParent;
        if (iParent is null)
        {
            var scene = Host.ActiveScene ?? throw new InvalidOperationException($"\"{Name}\" cannot become a root: no scene is loaded.");
            RootScene = scene;
            scene.RootList.Add(this);
        }
        else
        {
            iParent.children.Add(this);
        }

        if (iWorldPositionStays)
        {
            var local = parent is null ? worldMatrix : worldMatrix * Inverse(parent.WorldMatrix);
            Matrix4x4.Decompose(local, out var scale, out _, out var translation);
            LocalScale = scale;
            LocalPosition = translation;
            LocalRotation = MathF.Atan2(local.M12, local.M11) * 180f / MathF.PI;
        }

        if (!wasActive && ActiveInHierarchy)
        {
            Host.OnEnteredActiveTree(this);
        }
    }

    public bool IsDescendantOf(GameObject iAncestor)
    {
        for (var p = parent; p is not null; p = p.parent)
        {
            if (p == iAncestor)
            {
                return true;
            }
        }

        return false;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            Host.OnEnteredActiveTree(this);
        }

        return component;
    }

    // A loop instead of a query: the host and the game look components up many times a frame.
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T found)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class => components.OfType<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool iIncludeInactive = false)
        where T : class => GetComponentsInChildren<T>(iIncludeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool iIncludeInactive = false)
        where T : class
    {
        if (!iIncludeInactive && !activeSelf)
        {
            yield break;
        }

        foreach (var component in components.OfType<T>())
        {
            yield return component;
        }

        foreach (var child in children.ToArray())
        {
            foreach (var component in child.GetComponentsInChildren<T>(iIncludeInactive))
            {
                yield return component;
            }
        }
    }

    /// <summary>This object and all its descendants, depth first in child order; each object's children are read when it has been visited.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        // One stack instead of an iterator per level: the host walks the whole tree several times a frame.
        var pending = new Stack<GameObject>();
        pending.Push(this);
        while (pending.TryPop(out var node))
        {
            yield return node;
            for (var i = node.children.Count - 1; i >= 0; i--)
            {
                pending.Push(node.children[i]);
            }
        }
    }

    /// <summary>Requests destruction at the end of the frame, or after <paramref name="iDelay"/> seconds.</summary>
    public void Destroy(float iDelay = 0f) => Host.Destroy(this, iDelay);

    internal void DetachForDestruction()
    {
        Siblings?.Remove(this);
        parent = null;
        RootScene = null;
    }

    public override string ToString() => Name;

    private static Matrix4x4 Inverse(Matrix4x4 iMatrix) =>
        Matrix4x4.Invert(iMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
}
