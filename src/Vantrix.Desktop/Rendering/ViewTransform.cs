using System.Numerics;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Maps world units (y up) to pixels of a render target (y down) for an orthographic view: the world
/// point <see cref="Centre"/> lands on <see cref="TargetCentre"/>, one world unit is
/// <see cref="PixelsPerUnit"/> pixels, and the view may be turned by <see cref="Rotation"/> degrees.
/// </summary>
public readonly struct ViewTransform
{
    private readonly float _cos, _sin;

    public ViewTransform(Vector2 centre, float pixelsPerUnit, Vector2 targetCentre, float rotation = 0f)
    {
        Centre = centre;
        PixelsPerUnit = pixelsPerUnit;
        TargetCentre = targetCentre;
        Rotation = rotation;
        float r = -rotation * MathF.PI / 180f;
        _cos = MathF.Cos(r);
        _sin = MathF.Sin(r);
    }

    public Vector2 Centre { get; }
    public float PixelsPerUnit { get; }
    public Vector2 TargetCentre { get; }

    /// <summary>The camera's own rotation in degrees (counter-clockwise in the world).</summary>
    public float Rotation { get; }

    /// <summary>For an orthographic camera of half-height <paramref name="size"/> filling a target of the given pixel size.</summary>
    public static ViewTransform ForCamera(Vector2 position, float size, float rotation, Vector2 targetSize) =>
        new(position, targetSize.Y / (2f * MathF.Max(size, 1e-4f)), targetSize * 0.5f, rotation);

    public Vector2 ToTarget(Vector2 world)
    {
        var d = world - Centre;
        if (Rotation != 0f) d = new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        return new Vector2(TargetCentre.X + d.X * PixelsPerUnit, TargetCentre.Y - d.Y * PixelsPerUnit);
    }

    /// <summary>Raylib's clockwise-on-screen rotation for an object turned <paramref name="worldDegrees"/> counter-clockwise.</summary>
    public float ToTargetRotation(float worldDegrees) => -(worldDegrees - Rotation);
}
