using Raylib_cs;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Glyph advances of a loaded font at its base size, looked up per character without calling into
/// Raylib, measured the way Raylib lays text out (the glyph's advance, or its width when it has none).
/// Characters the font lacks measure as '?', which is what Raylib draws for them.
/// </summary>
public sealed unsafe class FontMetrics
{
    private const int Range = 0x3000;
    private readonly float[] _advance = new float[Range];

    public FontMetrics(Font font)
    {
        Font = font;
        BaseSize = Math.Max(font.BaseSize, 1);
        float fallback = BaseSize * 0.5f;
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].Value == '?') fallback = Advance(font, i);
        Array.Fill(_advance, fallback);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int codepoint = font.Glyphs[i].Value;
            if (codepoint >= 0 && codepoint < Range) _advance[codepoint] = Advance(font, i);
        }
        Fallback = fallback;
    }

    /// <summary>Metrics from a table of advances indexed by character (for measuring without a loaded font).</summary>
    internal FontMetrics(float[] advances, int baseSize, float fallback)
    {
        BaseSize = Math.Max(baseSize, 1);
        Array.Fill(_advance, fallback);
        Array.Copy(advances, _advance, Math.Min(advances.Length, Range));
        Fallback = fallback;
    }

    public Font Font { get; }

    public int BaseSize { get; }

    private float Fallback { get; }

    /// <summary>Advance of <paramref name="c"/> at the font's base size.</summary>
    public float AdvanceOf(char c) => c < Range ? _advance[c] : Fallback;

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float sum = 0f;
        foreach (char c in text) sum += AdvanceOf(c);
        return sum * size / BaseSize;
    }

    private static float Advance(Font font, int index)
    {
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
