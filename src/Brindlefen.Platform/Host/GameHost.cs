using System.Numerics;

namespace Brindlefen.Platform;

/// <summary>
/// The engine core shared by every backend: the loaded scene, templates and scenes by name, assets by path,
/// time, screen size, pointer, delayed calls, audio, the debug log, the random source and the hand-back of work
/// to the frame thread. A backend (headless or windowed) sets the screen and the input, calls <see cref="Step"/>
/// once per frame and draws <see cref="BuildDrawList"/>.
/// </summary>
public class GameHost
{
    [ThreadStatic]
    private static GameHost? current;

    private readonly List<Behaviour> awakeQueue = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly PointerRouter router = new();
    private int liveCount;
    private int buildDepth;
    private string? pendingScene;
    private object? pendingArgument;
    private float timeScale = 1f;

    public GameHost(IAssetStore iAssets, IAudioOutput iAudio, ITextMeasurer iMeasurer, int iScreenWidth, int iScreenHeight)
    {
        Assets = new AssetLibrary(iAssets, Log.Log);
        Audio = iAudio;
        TextMeasurer = iMeasurer;
        Scheduler = new DelayedCallScheduler(() => Time.Now);
        ScreenWidth = iScreenWidth;
        ScreenHeight = iScreenHeight;
    }

    /// <summary>
    /// The host that last ran a frame or built a scene on this thread: what static helpers without a parent
    /// object (a save that reports its failure on screen) show their messages on.
    /// </summary>
    public static GameHost? Current => current;

    public AssetLibrary Assets { get; }

    public TemplateCatalog Templates { get; } = new();

    public SceneCatalog Scenes { get; } = new();

    public Scene? ActiveScene { get; private set; }

    public FrameClock Time { get; } = new();

    /// <summary>How many times faster than real time the scenes run (a replay played fast or slow); 1 by default.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number above 0.");
    }

    public DelayedCallScheduler Scheduler { get; }

    public PointerInput Input { get; } = new();

    public CursorState Cursor { get; } = new();

    public IAudioOutput Audio { get; }

    public ITextMeasurer TextMeasurer { get; }

    public DebugLog Log { get; } = new();

    public RandomSource Random { get; set; } = new();

    public FrameThreadDispatcher FrameThread { get; } = new();

    /// <summary>Screen size in pixels.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The scene to be loaded at the end of this frame and what it is loaded with; none while no load waits.</summary>
    public (string Name, object? Argument)? PendingLoad => pendingScene is null ? null : (pendingScene, pendingArgument);

    /// <summary>Set when the game asked to end.</summary>
    public bool QuitRequested { get; private set; }

    public void SetScreenSize(int iWidth, int iHeight)
    {
        if (iWidth <= 0 || iHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(iWidth), $"A screen of {iWidth} × {iHeight} pixels cannot be drawn on.");
        }

        ScreenWidth = iWidth;
        ScreenHeight = iHeight;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Loads the scene at the end of the current frame, or at once when no frame is running yet; its builder
    /// finds <paramref name="iArgument"/> (what the scene is to show) as <see cref="Scene.Argument"/>.
    /// </summary>
    public void LoadScene(string iName, object? iArgument = null)
    {
        Scenes.Get(iName);
        pendingScene = iName;
        pendingArgument = iArgument;
        if (ActiveScene is null)
        {
            SwitchScene();
        }
    }

    /// <summary>Builds the template's object under <paramref name="iParent"/> (none: a root of the scene) and wakes it.</summary>
    public GameObject Instantiate(Template iTemplate, GameObject? iParent, bool iWorldPositionStays = false)
    {
        GameObject? made = null;
        Build(() =>
        {
            made = iTemplate.Build(this);
            made.SetParent(iParent, iWorldPositionStays);
        });
        return made!;
    }

    public GameObject Instantiate(string iTemplatePath, GameObject? iParent) => Instantiate(Templates.Get(iTemplatePath), iParent);

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="iDelay"/> seconds.</summary>
    public void Destroy(GameObject iObject, float iDelay = 0f)
    {
        if (iObject.IsDestroyed || iObject.IsDestroyPending)
        {
            return;
        }

        if (iDelay > 0f)
        {
            Scheduler.Schedule(iObject, null, iDelay, () => Destroy(iObject));
            return;
        }

        iObject.IsDestroyPending = true;
        destroyQueue.Add(iObject);
    }

    /// <summary>Runs one frame of <paramref name="iDeltaSeconds"/>: input, handed-back work, updates, delayed calls, animation, sound, then destruction and scene changes.</summary>
    public void Step(float iDeltaSeconds)
    {
        iDeltaSeconds *= timeScale;
        current = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(FrameThread);
        try
        {
            Time.Advance(iDeltaSeconds);
            Input.BeginFrame();
            FitCanvases();
            FrameThread.RunPending();
            FlushAwake();
            router.Route(this, Input);
            RunUpdates();
            Scheduler.RunDue();
            foreach (var behaviour in LiveBehaviours())
            {
                if (behaviour is Animator { IsActiveAndEnabled: true } animator)
                {
                    animator.Advance(iDeltaSeconds);
                }
            }

            Audio.Update(iDeltaSeconds);
            EndOfFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>What the current frame shows, in drawing order.</summary>
    public IReadOnlyList<DrawItem> BuildDrawList()
    {
        FitCanvases();
        return DrawListBuilder.Build(this);
    }

    /// <summary>The topmost object under the screen position that catches the pointer, or none.</summary>
    public GameObject? Raycast(Vector2 iScreenPosition) => DrawListBuilder.Raycast(this, iScreenPosition);

    internal void OnEnteredActiveTree(GameObject iObject)
    {
        if (!iObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var node in iObject.SelfAndDescendants().Where(n => n.ActiveInHierarchy))
        {
            awakeQueue.AddRange(node.ComponentList.OfType<Behaviour>().Where(b => !b.Awoken && !awakeQueue.Contains(b)));
        }

        if (buildDepth == 0)
        {
            FlushAwake();
        }
    }

    /// <summary>Runs a scene or template builder; behaviours it makes wake once it has finished.</summary>
    internal void Build(Action iBuild)
    {
        current = this;
        buildDepth++;
        try
        {
            iBuild();
        }
        finally
        {
            buildDepth--;
        }

        FlushAwake();
    }

    private void FlushAwake()
    {
        while (awakeQueue.Count > 0)
        {
            var behaviour = awakeQueue[0];
            awakeQueue.RemoveAt(0);
            if (!behaviour.Awoken && !behaviour.GameObject.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
            {
                behaviour.Awoken = true;
                behaviour.Awake();
            }
        }
    }

    // The behaviours of the active objects in tree order, collected before any of them runs. Plain loops: the
    // host walks the tree several times a frame, and queries would allocate an iterator per object.
    private List<Behaviour> LiveBehaviours()
    {
        var live = new List<Behaviour>(liveCount);
        foreach (var node in ActiveScene?.AllObjects() ?? [])
        {
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    live.Add(behaviour);
                }
            }
        }

        liveCount = live.Count;
        return live;
    }

    private void RunUpdates()
    {
        var behaviours = LiveBehaviours().FindAll(b => b.Awoken && b.Enabled);
        foreach (var behaviour in behaviours.Where(b => !b.Started))
        {
            if (behaviour.IsActiveAndEnabled && !behaviour.GameObject.IsDestroyPending)
            {
                behaviour.Started = true;
                behaviour.Start();
            }
        }

        foreach (var behaviour in behaviours)
        {
            if (behaviour.Started && behaviour.IsActiveAndEnabled && !behaviour.GameObject.IsDestroyed)
            {
                behaviour.Update();
            }
        }
    }

    private void FitCanvases()
    {
        foreach (var canvas in ActiveScene?.Roots.Select(r => r.GetComponent<Canvas>()).OfType<Canvas>() ?? [])
        {
            canvas.Fit(ScreenWidth, ScreenHeight);
        }
    }

    private void EndOfFrame()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var root in batch.Where(o => !o.IsDestroyed))
            {
                DestroyNow(root);
            }
        }

        if (pendingScene is not null)
        {
            SwitchScene();
        }
    }

    private void DestroyNow(GameObject iRoot)
    {
        var nodes = iRoot.SelfAndDescendants().ToArray();
        iRoot.DetachForDestruction();
        foreach (var node in nodes)
        {
            node.IsDestroyed = true;
            Scheduler.Cancel(node, null);
            foreach (var behaviour in node.ComponentList.OfType<Behaviour>())
            {
                Scheduler.Cancel(behaviour, null);
                if (behaviour.Awoken)
                {
                    behaviour.OnDestroy();
                }
            }
        }
    }

    private void SwitchScene()
    {
        var name = pendingScene!;
        var argument = pendingArgument;
        pendingScene = null;
        pendingArgument = null;
        if (ActiveScene is not null)
        {
            foreach (var root in ActiveScene.Roots.ToArray())
            {
                DestroyNow(root);
            }
        }

        var scene = new Scene(this, name, argument);
        ActiveScene = scene;
        Build(() => Scenes.Get(name)(scene));
        FitCanvases();
    }
}
