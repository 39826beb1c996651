namespace Vantrix.Tests.Engine.Core;

/// <summary>Ordered record of what the engine called, kept as a runtime service so components can reach it from Awake.</summary>
public sealed class HookLog
{
    private readonly List<string> _entries = new();

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>The entries written since <paramref name="start"/> (an earlier <see cref="Count"/>).</summary>
    public string[] Since(int start) => _entries.Skip(start).ToArray();

    public int Count => _entries.Count;

    /// <summary>Entries of one object, with its name stripped ("A.Start" → "Start").</summary>
    public string[] Of(string name) =>
        _entries.Where(e => e.StartsWith(name + ".", StringComparison.Ordinal)).Select(e => e[(name.Length + 1)..]).ToArray();
}
