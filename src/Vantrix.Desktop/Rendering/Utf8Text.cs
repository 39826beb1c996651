using System.Runtime.InteropServices;
using System.Text;

namespace Vantrix.Desktop.Rendering;

/// <summary>One text as native zero-terminated UTF-8 lines, with its per-line widths cached per font size.</summary>
public sealed unsafe class Utf8Text : IDisposable
{
    private byte* _data;
    private readonly int[] _lineStarts;

    private Utf8Text(byte* data, int[] lineStarts)
    {
        _data = data;
        _lineStarts = lineStarts;
        LineWidths = new float[lineStarts.Length];
    }

    public int LineCount => _lineStarts.Length;

    public long LastUsed { get; set; }

    /// <summary>Widths of each line at <see cref="MeasuredSize"/> (filled by the renderer).</summary>
    public float[] LineWidths { get; }

    /// <summary>Font size the widths were measured at; NaN until measured.</summary>
    public float MeasuredSize { get; set; } = float.NaN;

    public sbyte* Line(int index) => (sbyte*)(_data + _lineStarts[index]);

    public static Utf8Text Encode(string text)
    {
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        int max = Encoding.UTF8.GetByteCount(text) + lines;
        var data = (byte*)NativeMemory.Alloc((nuint)Math.Max(max, 1));
        var starts = new int[lines];
        int written = 0, line = 0, from = 0;
        var span = new Span<byte>(data, max);
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            starts[line++] = written;
            var part = text.AsSpan(from, i - from).TrimEnd('\r');
            written += Encoding.UTF8.GetBytes(part, span[written..]);
            span[written++] = 0;
            from = i + 1;
        }
        return new Utf8Text(data, starts);
    }

    public void Dispose()
    {
        if (_data is null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
