using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Enemies;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Benchmarks;

/// <summary>
/// A digest of where everything that moves stands: every live enemy, bullet and gem (position, rotation and
/// scale bits, in the runtime's order) and every simulated body (position, angle, velocity, spin). Two builds
/// that print the same digest after the same frames moved everything the same. VANTRIX_PROBE_DIGEST=1 prints it
/// after the crowd probe's frames.
/// </summary>
public static class SceneDigest
{
    public static string Of(Runtime runtime)
    {
        ulong movers = 14695981039346656037UL, bodies = movers;
        int enemies = 0, bullets = 0, gems = 0, simulated = 0;
        foreach (var c in runtime.AllComponents)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case NormalEnemy: enemies++; Mix(ref movers, c.Transform); break;
                case Bullet: bullets++; Mix(ref movers, c.Transform); break;
                case Item: gems++; Mix(ref movers, c.Transform); break;
                case RigidBody body when body.Simulated:
                    simulated++;
                    Mix(ref bodies, body.Position.X); Mix(ref bodies, body.Position.Y); Mix(ref bodies, body.Rotation);
                    Mix(ref bodies, body.Velocity.X); Mix(ref bodies, body.Velocity.Y); Mix(ref bodies, body.AngularVelocity);
                    break;
            }
        }
        return $"digest: {enemies} enemies, {bullets} bullets, {gems} gems {movers:X16}; {simulated} bodies {bodies:X16}";
    }

    private static void Mix(ref ulong hash, Transform t)
    {
        var p = t.Position;
        Mix(ref hash, p.X); Mix(ref hash, p.Y); Mix(ref hash, t.Rotation);
        var s = t.LocalScale;
        Mix(ref hash, s.X); Mix(ref hash, s.Y);
    }

    private static void Mix(ref ulong hash, float value)
    {
        hash ^= BitConverter.SingleToUInt32Bits(value);
        hash *= 1099511628211UL;
    }
}
