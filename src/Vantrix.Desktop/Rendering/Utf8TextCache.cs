namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Texts encoded once into native, zero-terminated UTF-8, one segment per line, so drawing the same
/// text every frame neither allocates nor marshals a string. Entries are keyed by the text's content;
/// ones not drawn for a while are freed.
/// </summary>
public sealed unsafe class Utf8TextCache : IDisposable
{
    private readonly Dictionary<string, Utf8Text> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _evict = new();
    private long _frame;

    /// <summary>Frames an unused entry survives.</summary>
    public int KeepFrames { get; set; } = 180;

    public int Count => _entries.Count;

    /// <summary>The encoded form of <paramref name="text"/>, made on first use.</summary>
    public Utf8Text Get(string text)
    {
        if (!_entries.TryGetValue(text, out var entry))
        {
            entry = Utf8Text.Encode(text);
            _entries.Add(text, entry);
        }
        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>Advances the frame counter and, every second or so, frees entries not used recently.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsed > KeepFrames) _evict.Add(pair.Key);
        foreach (var key in _evict)
        {
            _entries[key].Dispose();
            _entries.Remove(key);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in _entries) pair.Value.Dispose();
        _entries.Clear();
    }
}
