using System.Runtime.CompilerServices;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// Colour as a function of a position 0..1, from separate colour keys and alpha keys. Keys are kept
/// sorted by time. Before the first key and after the last the end keys' values hold; with no colour
/// keys the colour is white, with no alpha keys alpha is 1. Per-instance data: copied with its object.
/// </summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys;
    private GradientAlphaKey[] _alphaKeys;

    public Gradient()
    {
        _colorKeys = [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)];
        _alphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)];
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = [];
        _alphaKeys = [];
        SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>A gradient from <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient Between(Color start, Color end)
        => new([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);

    /// <summary>A gradient of one colour everywhere.</summary>
    public static Gradient Solid(Color color) => Between(color, color);

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;

    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Replaces the keys (copied and sorted by time; times clamped to 0..1).</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        _colorKeys = colorKeys.ToArray();
        _alphaKeys = alphaKeys.ToArray();
        for (int i = 0; i < _colorKeys.Length; i++) _colorKeys[i] = _colorKeys[i] with { Time = Math.Clamp(_colorKeys[i].Time, 0f, 1f) };
        for (int i = 0; i < _alphaKeys.Length; i++) _alphaKeys[i] = _alphaKeys[i] with { Time = Math.Clamp(_alphaKeys[i].Time, 0f, 1f) };
        // Stable sort: keys with equal times keep their given order.
        InsertionSort(_colorKeys, static k => k.Time);
        InsertionSort(_alphaKeys, static k => k.Time);
    }

    /// <summary>
    /// Makes the gradient one flat colour: a single colour key <paramref name="color"/> (alpha ignored) at
    /// time 1, the alpha keys untouched, so a fading profile stays. Allocates only the first time.
    /// </summary>
    public void SetFlatColor(Color color)
    {
        if (_colorKeys.Length != 1) _colorKeys = new GradientColorKey[1];
        _colorKeys[0] = new GradientColorKey(color, 1f);
    }

    /// <summary>The colour at <paramref name="t"/> (clamped to 0..1).</summary>
    /// <remarks>Evaluated for every live particle of every drawn frame: its parts are inlined.</remarks>
    public Color Evaluate(float t)
    {
        if (float.IsNaN(t)) t = 0f;
        t = Math.Clamp(t, 0f, 1f);
        var c = EvaluateColor(t);
        c.A = EvaluateAlpha(t);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return Opaque(keys[0].Color);
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            if (Mode == GradientMode.Fixed) return Opaque(t < b.Time ? a.Color : b.Color);
            float span = b.Time - a.Time;
            float f = span <= 0f ? 1f : (t - a.Time) / span;
            return Opaque(Color.LerpUnclamped(a.Color, b.Color, f));
        }
        return Opaque(keys[^1].Color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            if (Mode == GradientMode.Fixed) return t < b.Time ? a.Alpha : b.Alpha;
            float span = b.Time - a.Time;
            float f = span <= 0f ? 1f : (t - a.Time) / span;
            return a.Alpha + (b.Alpha - a.Alpha) * f;
        }
        return keys[^1].Alpha;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color Opaque(Color c) => new(c.R, c.G, c.B, 1f);

    private static void InsertionSort<T>(T[] items, Func<T, float> key)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            float k = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]) > k)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
