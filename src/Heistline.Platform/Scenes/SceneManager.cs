using Heistline.Platform.Services;

namespace Heistline.Platform;

/// <summary>
/// Scenes registered by name and loaded by name. <see cref="Load"/> replaces the current scene at
/// the end of the frame (the calling scene runs until then); objects marked with
/// <see cref="KeepAcrossLoads"/> move into the new scene. Each load starts at time scale 1, and
/// every tween and delayed call of the old scene dies with it.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneObject> _survivors = new();
    private string? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>The running scene, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>The scene name waiting to load at the end of this frame, or null.</summary>
    public string? PendingLoad => _pending;

    /// <summary>Raised after a scene has been built and its objects created and activated.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Registers the builder of a scene.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>True if a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The registered scene names.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Asks for the named scene to replace the current one at the end of this frame. Unknown names are logged and ignored.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Write(LogLevel.Error, $"scene \"{name}\" is not registered; staying in {Active?.Name ?? "no scene"}");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads the named scene now, between frames (boot and tests).</summary>
    public Scene LoadImmediately(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"scene \"{name}\" is not registered", nameof(name));
        _pending = null;
        return Swap(name, build);
    }

    /// <summary>Creates and activates an empty scene at once (tests, tools).</summary>
    public Scene LoadEmpty(string name = "Empty") => Swap(name, static _ => { });

    /// <summary>Marks a root object to move into every newly loaded scene.</summary>
    public void KeepAcrossLoads(SceneObject root)
    {
        if (root.Transform.Parent is not null) root.Transform.SetParent(null, true);
        if (root.SurvivesSceneLoads) return;
        root.SurvivesSceneLoads = true;
        _survivors.Add(root);
    }

    internal void ProcessPending()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        Swap(name, _builders[name]);
    }

    private Scene Swap(string name, Action<Scene> build)
    {
        var old = Active;
        var next = new Scene(_engine, name);
        _survivors.RemoveAll(static o => o.IsDestroyed);
        if (old is not null)
        {
            foreach (var s in _survivors) if (s.Scene == old) old.Release(s);
            old.Unload();
        }
        _engine.Time.TimeScale = 1f;
        Active = next;
        next.IsBuilding = true;
        foreach (var s in _survivors) next.Adopt(s);
        try
        {
            build(next);
        }
        catch (Exception e) when (!_engine.RethrowCallbackErrors)
        {
            _engine.Log.Write(LogLevel.Error, $"building scene \"{name}\" failed: {e}");
        }
        next.FinishBuilding();
        Loaded?.Invoke(next);
        return next;
    }
}
