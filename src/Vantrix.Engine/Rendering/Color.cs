/*
 * Holds a colour as four float channels and does its arithmetic, comparison and conversion to and
 * from bytes and hex text. Arithmetic leaves results unclamped, so values above 1 survive until
 * Clamped or a byte conversion cuts them to 0..1. Hex parsing goes through TryParseHex, which
 * builds its result with FromBytes, while ToHex formats what ToBytes returns, so both directions
 * work in steps of 1/255.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vantrix.Engine.Rendering;

/// <summary>An RGBA colour with float channels, normally 0 to 1 (values above 1 are allowed for glow).</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// The channels are stored as given, with no range check, and stay writable: Gradient.Evaluate
    /// blends the colour first and then overwrites A alone.
    /// </summary>
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same colour with alpha <paramref name="alpha"/>.</summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Linear blend, <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// Extrapolates when t lies outside 0..1: from 0 to 1 at t = 1.5 a channel gives 1.5. Gradient
    /// calls this directly because its own fraction is already in range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color LerpUnclamped(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Channels clamped to 0..1.</summary>
    public readonly Color Clamped() => new(Math.Clamp(R, 0f, 1f), Math.Clamp(G, 0f, 1f), Math.Clamp(B, 0f, 1f), Math.Clamp(A, 0f, 1f));

    /// <summary>Colour with the RGB channels inverted (alpha kept).</summary>
    public readonly Color Inverted() => new(1f - R, 1f - G, 1f - B, A);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled along with RGB, so halving a colour's brightness this way also halves its
    /// opacity; follow with WithAlpha to keep it.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Exact comparison without tolerance. Material.SetColor depends on it to decide whether
    /// Version rises, so even a tiny difference counts as a change.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>Channels as a vector (x = red … w = alpha).</summary>
    public readonly Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Channels as bytes 0..255 (clamped, rounded).</summary>
    public readonly (byte r, byte g, byte b, byte a) ToBytes()
        => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        // A null string converts to an empty span, so it ends in the same FormatException as
        // malformed text.
        if (!TryParseHex(hex, out var c)) throw new FormatException($"Not a hex colour: \"{hex}\".");
        return c;
    }

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        // On failure the caller receives transparent black, equal to Clear.
        color = default;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length == 3)
        {
            if (!TryNibble(hex[0], out var r) || !TryNibble(hex[1], out var g) || !TryNibble(hex[2], out var b)) return false;
            // Multiplying by 17 repeats the digit: F80 gives 15, 8, 0 and so 255, 136, 0, the same
            // as FF8800.
            color = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain an opaque alpha byte, 112233 becoming 112233FF, so both lengths unpack
        // with the same shifts.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#RRGGBBAA".</summary>
    public readonly string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>
    /// Clamping comes before the cast, which would otherwise receive values outside a byte. Halves
    /// round to even: 0.5 gives 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static bool TryNibble(char c, out int v)
    {
        // Either letter case maps to 10..15; -1 marks a character that is not a hex digit.
        v = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return v >= 0;
    }
}
