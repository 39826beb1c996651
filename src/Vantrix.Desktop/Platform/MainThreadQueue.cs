namespace Vantrix.Desktop.Platform;

/// <summary>
/// Callbacks of the desktop's platform services, delivered between frames on the main thread (as the
/// engine's service interfaces promise), optionally after a delay in real seconds. Posting is safe from any
/// thread (a clipboard tool finishing in the background); running happens on the main thread only.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private readonly List<(double due, Action action)> _pending = new();
    private readonly List<Action> _ready = new();
    private double _now;

    public int Count
    {
        get { lock (_gate) return _pending.Count; }
    }

    public void Post(Action action, double delaySeconds = 0)
    {
        lock (_gate) _pending.Add((_now + Math.Max(0, delaySeconds), action));
    }

    /// <summary>Runs everything due by <paramref name="now"/> (real seconds since start), in posting order.</summary>
    public void Run(double now)
    {
        lock (_gate)
        {
            _now = now;
            for (int i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].due > now) continue;
                _ready.Add(_pending[i].action);
                _pending.RemoveAt(i--);
            }
        }
        // Actions may post more; those wait for the next run.
        foreach (var action in _ready) action();
        _ready.Clear();
    }
}
