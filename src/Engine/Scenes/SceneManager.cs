using System.Collections;

namespace PizzaChain.Engine;

/// <summary>
/// Knows the scene list and loads scenes by name or position. A scene definition builds its
/// objects into a fresh scene; a builder that yields spreads its work over several frames.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<string> sceneList = new();
    private readonly Dictionary<string, Func<Scene, IEnumerable?>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> pending = new();
    private readonly List<Scene> loaded = new();

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<string> SceneList => sceneList;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The scene that activated last.</summary>
    public Scene? ActiveScene { get; private set; }

    public event Action<Scene>? SceneActivated;

    /// <summary>Adds a scene to the end of the scene list with a builder that may yield between chunks of work.</summary>
    public void Register(string name, Func<Scene, IEnumerable?> build)
    {
        if (builders.ContainsKey(name))
        {
            throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        }
        builders[name] = build;
        sceneList.Add(name);
    }

    public void Register(string name, Action<Scene> build) => Register(name, s => { build(s); return null; });

    public bool Contains(string name) => builders.ContainsKey(name);

    public int IndexOf(string name) => sceneList.IndexOf(name);

    /// <summary>Starts loading a scene in the background; it replaces every loaded scene when it activates.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"There is no scene named '{name}' in the scene list.", nameof(name));
        }
        var scene = new Scene(runtime, name, sceneList.IndexOf(name));
        var work = build(scene)?.GetEnumerator();
        var op = new SceneLoadOperation(scene, work);
        pending.Add(op);
        return op;
    }

    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= sceneList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene list position {buildIndex} is outside 0..{sceneList.Count - 1}.");
        }
        return LoadAsync(sceneList[buildIndex]);
    }

    /// <summary>Loads a scene that takes over at the start of the next frame (its build runs then in one go).</summary>
    public void Load(string name)
    {
        var op = LoadAsync(name);
        op.Immediate = true;
    }

    public void Load(int buildIndex) => LoadAsync(buildIndex).Immediate = true;

    /// <summary>Scenes being built or built and waiting to take over, oldest first (a host may prepare their drawing).</summary>
    public IReadOnlyList<SceneLoadOperation> Pending => pending;

    // One step per pending load per frame: build a chunk, or activate once built and allowed.
    internal void Tick()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.IsCancelled)
            {
                continue;
            }
            var built = op.IsBuilt;
            if (!built)
            {
                try
                {
                    if (op.Immediate)
                    {
                        while (!op.BuildStep())
                        {
                        }
                        built = true;
                    }
                    else
                    {
                        op.BuildStep();
                        continue;
                    }
                }
                catch (Exception e)
                {
                    // A half-built scene is not worth switching to; the current one stays.
                    op.IsCancelled = true;
                    runtime.ReportError(e, null);
                    continue;
                }
            }
            if (built && op.AllowSceneActivation)
            {
                Activate(op);
            }
        }
        pending.RemoveAll(static op => op.IsDone || op.IsCancelled);
    }

    private void Activate(SceneLoadOperation op)
    {
        // What the scene handed to the save writer is on disk before the scene goes.
        runtime.Store.WaitForSaves();
        // Every loaded scene goes; objects kept across loads live in the runtime's own scene.
        foreach (var old in loaded)
        {
            runtime.UnloadScene(old);
        }
        loaded.Clear();
        loaded.Add(op.Scene);
        ActiveScene = op.Scene;
        op.IsDone = true;
        runtime.GoLive(op.Scene);
        SceneActivated?.Invoke(op.Scene);
    }

    /// <summary>Makes an already built scene live at once; for tests and tools that build scenes by hand.</summary>
    public Scene CreateLiveScene(string name)
    {
        var scene = new Scene(runtime, name, -1);
        loaded.Add(scene);
        ActiveScene = scene;
        runtime.GoLive(scene);
        return scene;
    }
}
