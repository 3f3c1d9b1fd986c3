using System.Collections;

namespace PizzaChain.Engine;

/// <summary>
/// Behaviour attached to a game object. Override the lifecycle methods that matter:
/// OnCreate once when the object first becomes live and shown, OnEnable/OnDisable as it is
/// switched, Start before its first frame, Update every frame, FixedUpdate every physics step,
/// LateUpdate after the frame's routines, OnDestroy once at the end.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? NotAttached();

    public Runtime Runtime => GameObject.Runtime;

    public GameTime Time => Runtime.Time;

    public InputState Input => Runtime.Input;

    public IKeyValueStore Store => Runtime.Store;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    internal bool Created { get; private set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; private set; }

    // Which contact notices the component's type handles; the others are not sent to it.
    internal ContactNotices Hears { get; set; }

    /// <summary>True while the component is enabled and its object is shown in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            RefreshEnabledState();
        }
    }

    // Out of line, so the property above stays small enough to be inlined.
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Attached();
        owner.Runtime.Register(this);
        if (owner.Scene.IsLive && owner.ActiveInHierarchy)
        {
            Wake();
        }
    }

    // Called by the runtime when the object's scene goes live.
    internal void Wake()
    {
        if (!Created && !IsDestroyed)
        {
            Created = true;
            OnCreate();
        }
        RefreshEnabledState();
    }

    internal void OnHierarchyActiveChanged(bool active)
    {
        if (!GameObject.Scene.IsLive)
        {
            return;
        }
        if (active && !Created)
        {
            Wake();
            return;
        }
        RefreshEnabledState();
        if (!active)
        {
            Runtime.Routines.StopOwnedBy(this, onlyHideSensitive: true);
        }
    }

    private void RefreshEnabledState()
    {
        if (!Created || gameObject is null)
        {
            return;
        }
        var shouldBeEnabled = enabled && !IsDestroyed && gameObject.ActiveInHierarchy && gameObject.Scene.IsLive;
        if (shouldBeEnabled && !EnabledCalled)
        {
            EnabledCalled = true;
            Runtime.QueueStart(this);
            OnEnable();
        }
        else if (!shouldBeEnabled && EnabledCalled)
        {
            EnabledCalled = false;
            OnDisable();
        }
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (EnabledCalled)
        {
            EnabledCalled = false;
            OnDisable();
        }
        IsDestroyed = true;
        Runtime.Routines.StopOwnedBy(this, onlyHideSensitive: false);
        if (Created)
        {
            OnDestroy();
        }
    }

    /// <summary>Starts a timed routine owned by this component. It runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Starts a timed routine like <see cref="StartRoutine"/> but hands back no handle, so its
    /// bookkeeping is reused once it ends: for routines started often, such as one per contact.
    /// </summary>
    public void RunRoutine(IEnumerator routine) => Runtime.Routines.StartPooled(this, routine);

    public void StopAllRoutines() => Runtime.Routines.StopOwnedBy(this, onlyHideSensitive: false);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(Action action, float delaySeconds) => Runtime.Routines.Invoke(this, action, delaySeconds);

    public GameObject? Find(string name) => Runtime.Find(name);

    /// <summary>
    /// For objects that survive scene loads: the first live copy claims <paramref name="instance"/> and is kept
    /// across loads; a later copy hides at once (none of its components start) and is destroyed at the end of
    /// the frame. A copy left by an earlier runtime does not count as live.
    /// </summary>
    protected bool ClaimSingleInstance<T>(ref T? instance) where T : Component
    {
        if (instance is not null && instance != this && !instance.IsDestroyed && !instance.GameObject.IsDestroyed
            && instance.GameObject.Runtime == Runtime)
        {
            GameObject.SetActive(false);
            Runtime.Destroy(GameObject);
            return false;
        }
        instance = (T)this;
        Runtime.KeepAcrossLoads(GameObject);
        return true;
    }

    protected internal virtual void OnCreate() { }

    /// <summary>Right after the component joins its object, before the code that added it goes on.</summary>
    private protected virtual void Attached() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>The application is closing (window closed, Ctrl+C, a terminate signal); the store is flushed right after.</summary>
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
}
