using System.Runtime.InteropServices;
using System.Text;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// One text laid out for drawing: its lines (wrapped at a width when asked) encoded once into native,
/// zero-terminated UTF-8, with each line's width. Rebuilt only when the text, size or width change,
/// into buffers that grow but are reused, so drawing the same text every frame allocates nothing and
/// marshals no string.
/// </summary>
public sealed unsafe class TextLayout : IDisposable
{
    private byte* _data;
    private int _capacity;
    private int[] _starts = new int[4];
    private float[] _widths = new float[4];

    public int LineCount { get; private set; }

    /// <summary>The key this layout was built for; the renderer compares it to decide on a rebuild.</summary>
    public (int version, float size, float wrap, FontMetrics? font) Key { get; private set; } = (-1, 0, 0, null);

    public long LastUsed { get; set; }

    public sbyte* Line(int index) => (sbyte*)(_data + _starts[index]);

    /// <summary>A line as a string (allocates; for tests and diagnostics, not for drawing).</summary>
    internal string LineText(int index) => Marshal.PtrToStringUTF8((nint)Line(index)) ?? "";

    /// <summary>Width of a line at the size it was laid out for.</summary>
    public float Width(int index) => _widths[index];

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/>, wrapping at <paramref name="wrap"/> when it is above 0.</summary>
    public void Build(ReadOnlySpan<char> text, FontMetrics font, float size, float wrap, int version)
    {
        Key = (version, size, wrap, font);
        LineCount = 0;
        int used = 0;
        int from = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var paragraph = text[from..i].TrimEnd('\r');
            if (wrap > 0f) WrapParagraph(paragraph, font, size, wrap, ref used);
            else AddLine(paragraph, font, size, ref used);
            from = i + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> paragraph, FontMetrics font, float size, float wrap, ref int used)
    {
        float scale = size / font.BaseSize;
        while (true)
        {
            float width = 0f;
            int lastSpace = -1;
            int end = paragraph.Length;
            for (int i = 0; i < paragraph.Length; i++)
            {
                char c = paragraph[i];
                float advance = font.AdvanceOf(c) * scale;
                if (width + advance > wrap && i > 0 && c != ' ')
                {
                    end = lastSpace > 0 ? lastSpace : i;
                    break;
                }
                if (c == ' ') lastSpace = i;
                width += advance;
            }
            AddLine(paragraph[..end].TrimEnd(' '), font, size, ref used);
            if (end >= paragraph.Length) return;
            paragraph = paragraph[end..].TrimStart(' ');
            if (paragraph.IsEmpty) return;
        }
    }

    private void AddLine(ReadOnlySpan<char> line, FontMetrics font, float size, ref int used)
    {
        int bytes = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        EnsureData(used + bytes);
        if (LineCount == _starts.Length)
        {
            Array.Resize(ref _starts, _starts.Length * 2);
            Array.Resize(ref _widths, _widths.Length * 2);
        }
        _starts[LineCount] = used;
        _widths[LineCount] = font.Measure(line, size);
        LineCount++;
        int written = Encoding.UTF8.GetBytes(line, new Span<byte>(_data + used, bytes));
        _data[used + written] = 0;
        used += written + 1;
    }

    private void EnsureData(int needed)
    {
        if (needed <= _capacity) return;
        int size = Math.Max(needed, Math.Max(64, _capacity * 2));
        _data = (byte*)NativeMemory.Realloc(_data, (nuint)size);
        _capacity = size;
    }

    public void Dispose()
    {
        if (_data is null) return;
        NativeMemory.Free(_data);
        _data = null;
        _capacity = 0;
    }
}
