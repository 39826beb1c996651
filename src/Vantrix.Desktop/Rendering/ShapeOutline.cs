using System.Numerics;
using Vantrix.Engine.Rendering;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// The corners of every shape kind, counter-clockwise, for a box of a given size centred on the origin
/// (y up): regular polygons and stars with a corner up, the needle as a thin diamond, the capsule as a
/// half-width stadium, circles as many-sided polygons. The rasteriser measures distances to them and
/// large outlines are drawn along them.
/// </summary>
public static class ShapeOutline
{
    public static void Corners(ShapeKey key, Vector2 box, IReadOnlyList<Vector2>? custom, List<Vector2> corners, int roundSegments = 96)
    {
        corners.Clear();
        switch (key.Kind)
        {
            case ShapeKind.Circle or ShapeKind.Ring:
                for (int i = 0; i < roundSegments; i++)
                {
                    float t = MathF.PI * 0.5f + i * MathF.Tau / roundSegments;
                    corners.Add(new Vector2(MathF.Cos(t) * 0.5f * box.X, MathF.Sin(t) * 0.5f * box.Y));
                }
                break;
            case ShapeKind.Square:
                Add(corners, box, new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f));
                break;
            case ShapeKind.Diamond:
                Add(corners, box, new(0f, 0.5f), new(-0.5f, 0f), new(0f, -0.5f), new(0.5f, 0f));
                break;
            case ShapeKind.Needle:
                Add(corners, box, new(0f, 0.5f), new(-0.15f, 0f), new(0f, -0.5f), new(0.15f, 0f));
                break;
            case ShapeKind.Capsule:
            {
                float radius = CapsuleRadius(box);
                float half = MathF.Max(box.Y * 0.5f - radius, 0f);
                int arc = Math.Max(roundSegments / 4, 4);
                for (int i = 0; i <= arc; i++)
                {
                    float t = i * MathF.PI / arc;
                    corners.Add(new Vector2(MathF.Cos(t) * radius, half + MathF.Sin(t) * radius));
                }
                for (int i = 0; i <= arc; i++)
                {
                    float t = MathF.PI + i * MathF.PI / arc;
                    corners.Add(new Vector2(MathF.Cos(t) * radius, -half + MathF.Sin(t) * radius));
                }
                break;
            }
            case ShapeKind.Star:
            {
                int points = Math.Max((int)key.Sides, 3);
                float inner = key.Inner / 32f;
                for (int i = 0; i < points * 2; i++)
                {
                    float r = (i & 1) == 1 ? 0.5f * inner : 0.5f;
                    float t = MathF.PI * 0.5f + i * MathF.PI / points;
                    corners.Add(new Vector2(MathF.Cos(t) * r * box.X, MathF.Sin(t) * r * box.Y));
                }
                break;
            }
            case ShapeKind.Custom when custom is { Count: >= 3 }:
                foreach (var point in custom) corners.Add(point * box);
                break;
            default:
            {
                int sides = key.Kind switch
                {
                    ShapeKind.Triangle => 3,
                    ShapeKind.Hexagon => 6,
                    ShapeKind.Polygon => Math.Max((int)key.Sides, 3),
                    _ => 4,
                };
                for (int i = 0; i < sides; i++)
                {
                    float t = MathF.PI * 0.5f + i * MathF.Tau / sides;
                    corners.Add(new Vector2(MathF.Cos(t) * 0.5f * box.X, MathF.Sin(t) * 0.5f * box.Y));
                }
                break;
            }
        }
    }

    /// <summary>Radius of a capsule's round ends: half of its half-width.</summary>
    public static float CapsuleRadius(Vector2 box) => box.X * 0.25f;

    /// <summary>Stroke width in pixels of a hollow shape of the given thickness (1/32 of the radius) in a box.</summary>
    public static float StrokeWidth(byte thickness, Vector2 box) => thickness / 32f * 0.5f * MathF.Min(box.X, box.Y);

    private static void Add(List<Vector2> corners, Vector2 box, params Vector2[] unit)
    {
        foreach (var u in unit) corners.Add(u * box);
    }
}
