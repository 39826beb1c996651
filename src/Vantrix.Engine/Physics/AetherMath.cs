using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantrix.Engine.Physics;

/// <summary>Conversions between the engine's vectors and degrees and the rigid-body library's.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(AVector2 v) => new(v.X, v.Y);

    public static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    public static float Degrees(float radians) => radians * (180f / MathF.PI);

    /// <summary>A world point in the frame of a body at <paramref name="position"/> turned by <paramref name="rotation"/> degrees.</summary>
    public static Vector2 ToLocal(Vector2 world, Vector2 position, float rotation) => Core.Transform.Rotate(world - position, -rotation);
}
