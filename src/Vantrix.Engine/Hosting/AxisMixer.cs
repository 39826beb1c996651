using System.Numerics;

namespace Vantrix.Engine.Hosting;

/// <summary>
/// Mixes a host's movement inputs into the raw "Horizontal" and "Vertical" axes: digital directions
/// (keys, d-pad) give −1, 0 or 1 per axis (opposite directions cancel) and win over an analogue stick,
/// whose reading passes a radial dead zone and is rescaled so it starts from 0 at the dead zone's edge.
/// Axes use the engine's convention: positive is right and up.
/// </summary>
public static class AxisMixer
{
    /// <summary>Default stick dead zone, as a fraction of full deflection.</summary>
    public const float DefaultDeadZone = 0.15f;

    public static Vector2 Mix(bool left, bool right, bool down, bool up, Vector2 stick, float deadZone = DefaultDeadZone)
    {
        float x = (right ? 1f : 0f) - (left ? 1f : 0f);
        float y = (up ? 1f : 0f) - (down ? 1f : 0f);
        if (x != 0f || y != 0f) return new Vector2(x, y);
        return ApplyDeadZone(stick, deadZone);
    }

    /// <summary>Zero inside the dead zone; outside it, the direction kept and the length rescaled to 0..1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Vector2.Zero;
        float length = stick.Length();
        deadZone = Math.Clamp(deadZone, 0f, 0.99f);
        if (length <= deadZone) return Vector2.Zero;
        float scaled = Math.Min((length - deadZone) / (1f - deadZone), 1f);
        var v = stick / length * scaled;
        return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
    }
}
