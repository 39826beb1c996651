using System.Numerics;

namespace Vantrix.Benchmarks;

/// <summary>The benchmark arena: 9 × 16 world units inside four walls, its layers and its random start.</summary>
public static class ArenaLayout
{
    public const float HalfWidth = 4.5f, HalfHeight = 8f, WallThickness = 0.5f;
    public const float EnemyRadius = 0.3f, BulletRadius = 0.08f;
    public const int Enemies = 200;

    public const int CameraLayer = 0, WallLayer = 8, EnemyLayer = 11, BulletLayer = 12;

    /// <summary>The camera's area is a little smaller than the arena, so bullets keep leaving and entering it.</summary>
    public static readonly Vector2 CameraSize = new(2 * HalfWidth - 0.6f, 2 * HalfHeight - 0.6f);

    /// <summary>Centres and sizes of the four walls.</summary>
    public static readonly (Vector2 Position, Vector2 Size)[] Walls =
    {
        (new Vector2(0, -HalfHeight - WallThickness / 2), new Vector2(2 * HalfWidth + 2 * WallThickness, WallThickness)),
        (new Vector2(0, HalfHeight + WallThickness / 2), new Vector2(2 * HalfWidth + 2 * WallThickness, WallThickness)),
        (new Vector2(-HalfWidth - WallThickness / 2, 0), new Vector2(WallThickness, 2 * HalfHeight)),
        (new Vector2(HalfWidth + WallThickness / 2, 0), new Vector2(WallThickness, 2 * HalfHeight)),
    };

    /// <summary>Start positions and velocities of enemies and bullets, the same for both implementations.</summary>
    public static (Vector2[] EnemyPositions, Vector2[] EnemyVelocities, Vector2[] BulletPositions, Vector2[] BulletVelocities) Start(int bullets, int seed)
    {
        var random = new Random(seed);
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        Vector2 Direction(float minSpeed, float maxSpeed)
        {
            float angle = Range(0, MathF.Tau);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Range(minSpeed, maxSpeed);
        }
        var ep = new Vector2[Enemies];
        var ev = new Vector2[Enemies];
        for (int i = 0; i < Enemies; i++)
        {
            ep[i] = new Vector2(Range(-HalfWidth + 0.4f, HalfWidth - 0.4f), Range(-HalfHeight + 0.4f, HalfHeight - 0.4f));
            ev[i] = Direction(1f, 3f);
        }
        var bp = new Vector2[bullets];
        var bv = new Vector2[bullets];
        for (int i = 0; i < bullets; i++)
        {
            bp[i] = new Vector2(Range(-HalfWidth, HalfWidth), Range(-HalfHeight, HalfHeight));
            bv[i] = Direction(2f, 8f);
        }
        return (ep, ev, bp, bv);
    }

    /// <summary>The velocity along <paramref name="velocity"/>'s course at <paramref name="speed"/> (straight up when stopped).</summary>
    public static Vector2 KeepSpeed(Vector2 velocity, float speed)
    {
        float length = velocity.Length();
        return length > 1e-4f ? velocity * (speed / length) : new Vector2(0, speed);
    }

    /// <summary>Keeps a bullet inside the arena by wrapping it to the opposite side.</summary>
    public static Vector2 Wrap(Vector2 p)
    {
        if (p.X > HalfWidth) p.X -= 2 * HalfWidth;
        else if (p.X < -HalfWidth) p.X += 2 * HalfWidth;
        if (p.Y > HalfHeight) p.Y -= 2 * HalfHeight;
        else if (p.Y < -HalfHeight) p.Y += 2 * HalfHeight;
        return p;
    }
}
