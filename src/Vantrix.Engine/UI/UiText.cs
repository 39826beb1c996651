using System.Globalization;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// A line (or wrapped lines) of text. The characters live in a reusable buffer: setting the same text
/// again changes nothing, and the number helpers format into the buffer, so per-frame HUD updates
/// allocate nothing unless the shown value changes. <see cref="Version"/> rises on each change so the
/// host can cache its glyph runs; <see cref="Text"/> makes a string only when someone asks for it.
/// Numbers use the invariant culture ("#,0" gives 1,234,567).
/// </summary>
public sealed class UiText : UiElement, ITintable
{
    private char[] _chars = new char[16];
    private int _length;
    private string? _string = "";

    public UiText() => RaycastTarget = false;

    public Color Color { get; set; } = Color.White;

    /// <summary>Font size in canvas units (line height).</summary>
    public float FontSize { get; set; } = 30f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Name of the font the host should use; empty for its default.</summary>
    public string FontName { get; set; } = "";

    public bool Bold { get; set; }

    /// <summary>Wraps at the rectangle's width instead of running past it.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Increases whenever the characters change.</summary>
    public int Version { get; private set; }

    /// <summary>The characters shown.</summary>
    public ReadOnlySpan<char> Chars => new(_chars, 0, _length);

    public int Length => _length;

    public string Text
    {
        get => _string ??= new string(_chars, 0, _length);
        set => SetText((value ?? "").AsSpan());
    }

    /// <summary>Replaces the text; returns true when it changed.</summary>
    public bool SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return false;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        _string = null;
        Version++;
        return true;
    }

    /// <summary>Shows <paramref name="prefix"/>, the number in <paramref name="format"/>, then <paramref name="suffix"/>.</summary>
    public bool SetNumber(long value, string format = "#,0", string? prefix = null, string? suffix = null)
    {
        Span<char> buffer = stackalloc char[160];
        int p = prefix?.Length ?? 0;
        if (p + (suffix?.Length ?? 0) <= 96 && value.TryFormat(buffer[p..], out int w, format, CultureInfo.InvariantCulture))
            return SetText(Compose(buffer, prefix, suffix, w));
        return SetText(string.Concat(prefix, value.ToString(format, CultureInfo.InvariantCulture), suffix));
    }

    /// <summary>Shows a fractional number, "F1" by default (for example "x" + 1.5 gives "x1.5").</summary>
    public bool SetNumber(double value, string format = "F1", string? prefix = null, string? suffix = null)
    {
        Span<char> buffer = stackalloc char[160];
        int p = prefix?.Length ?? 0;
        if (p + (suffix?.Length ?? 0) <= 96 && value.TryFormat(buffer[p..], out int w, format, CultureInfo.InvariantCulture))
            return SetText(Compose(buffer, prefix, suffix, w));
        return SetText(string.Concat(prefix, value.ToString(format, CultureInfo.InvariantCulture), suffix));
    }

    private static ReadOnlySpan<char> Compose(Span<char> buffer, string? prefix, string? suffix, int written)
    {
        int p = prefix?.Length ?? 0;
        int s = suffix?.Length ?? 0;
        if (p + written + s > buffer.Length) return (prefix + buffer.Slice(p, written).ToString() + suffix).AsSpan();
        prefix.AsSpan().CopyTo(buffer);
        suffix.AsSpan().CopyTo(buffer[(p + written)..]);
        return buffer[..(p + written + s)];
    }

    public override string ToString() => $"UiText \"{Text}\"";
}
