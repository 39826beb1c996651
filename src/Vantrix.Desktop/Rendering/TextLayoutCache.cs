namespace Vantrix.Desktop.Rendering;

/// <summary>
/// The text layouts of the widgets on screen, one per widget, kept by the widget's identity. Layouts not
/// drawn for a few seconds (their widget hidden or destroyed) are freed.
/// </summary>
public sealed class TextLayoutCache : IDisposable
{
    private readonly Dictionary<object, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _evict = new();
    private long _frame;

    /// <summary>Frames an unused layout survives.</summary>
    public int KeepFrames { get; set; } = 300;

    public int Count => _layouts.Count;

    /// <summary>The layout of <paramref name="owner"/>'s text, rebuilt when the text or its size changed.</summary>
    public TextLayout Get(object owner, ReadOnlySpan<char> text, int version, FontMetrics font, float size, float wrap)
    {
        if (!_layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(owner, layout);
        }
        if (layout.Key != (version, size, wrap, font)) layout.Build(text, font, size, wrap, version);
        layout.LastUsed = _frame;
        return layout;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var pair in _layouts)
            if (_frame - pair.Value.LastUsed > KeepFrames) _evict.Add(pair.Key);
        foreach (var key in _evict)
        {
            _layouts[key].Dispose();
            _layouts.Remove(key);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in _layouts) pair.Value.Dispose();
        _layouts.Clear();
    }
}
