using Vantrix.Engine.Core;

namespace Vantrix.Engine.Scenes;

/// <summary>
/// Scenes registered by name and built in code. A load requested during a frame happens at its end:
/// every scene object is destroyed and the new scene's builder creates the next one. Static state survives.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Runtime>> _builders = new(StringComparer.Ordinal);
    private readonly Runtime _runtime;
    private string? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Name of the scene last loaded (empty before the first load).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised with the new scene's name just before the current scene is unloaded and the new one built.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => _builders.Keys;

    public void Register(string name, Action<Runtime> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pending = name;
    }

    /// <summary>
    /// Unloads the current scene and builds <paramref name="name"/> now (used by hosts at start-up).
    /// Asked during a frame, the load waits for the frame's end like <see cref="LoadScene"/>: the frame's
    /// walks over the objects are still under way.
    /// </summary>
    public void LoadNow(string name)
    {
        if (!_runtime.InFrame) Load(name);
        else LoadScene(name);
    }

    private void Load(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pending = null;
        SceneLoading?.Invoke(name);
        var previous = Runtime.Current;
        Runtime.Current = _runtime;
        try
        {
            _runtime.DestroyAllNow();
            ActiveScene = name;
            build(_runtime);
        }
        finally { Runtime.Current = previous ?? _runtime; }
        SceneLoaded?.Invoke(name);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null) return;
        Load(_pending);
    }
}
