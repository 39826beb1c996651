using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Benchmarks;

/// <summary>
/// Reads what the window would draw after a frame: every visible effect's particles (the view the host
/// reads once per drawn frame) and every visible sprite's colour and pose, folded into a checksum that
/// does not depend on the order of the draw list but does on the order of each effect's particles.
/// Without the checksum it only reads the particles' sizes, as cheaply as a host could.
/// </summary>
public sealed class DrawnView
{
    private readonly RenderRegistry registry;
    private readonly bool checksum;

    public DrawnView(Runtime runtime, bool checksum)
    {
        registry = RenderRegistry.Of(runtime);
        this.checksum = checksum;
    }

    /// <summary>Particles read so far.</summary>
    public long Particles { get; private set; }

    public ulong Checksum { get; private set; }

    /// <summary>Sum of the sizes read (keeps the reading from being optimised away).</summary>
    public double Size { get; private set; }

    public void Read()
    {
        var renderers = registry.Renderers;
        ulong sum = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case ParticleEffect fx:
                    var particles = fx.Particles;
                    Particles += particles.Length;
                    if (!checksum)
                    {
                        for (int p = 0; p < particles.Length; p++) Size += particles[p].Size;
                        break;
                    }
                    ulong h = 17;
                    for (int p = 0; p < particles.Length; p++)
                    {
                        ref readonly var q = ref particles[p];
                        h = Mix(h, q.Position);
                        h = Mix(h, q.Color.R, q.Color.G, q.Color.B, q.Color.A);
                        h = Mix(h, q.Size, q.Rotation, q.Age, q.Lifetime);
                    }
                    sum += h;
                    break;
                case SpriteRenderer sprite when checksum:
                    var c = sprite.Color;
                    var t = sprite.Transform;
                    sum += Mix(Mix(Mix(31, c.R, c.G, c.B, c.A), t.LocalScale), t.LocalRotation, 0f, 0f, 0f);
                    break;
            }
        }
        Checksum = Checksum * 1099511628211UL + sum;
    }

    private static ulong Mix(ulong h, Vector2 v) => Mix(h, v.X, v.Y, 0f, 0f);

    private static ulong Mix(ulong h, float a, float b, float c, float d)
    {
        h = (h ^ BitConverter.SingleToUInt32Bits(a)) * 0x100000001B3UL;
        h = (h ^ BitConverter.SingleToUInt32Bits(b)) * 0x100000001B3UL;
        h = (h ^ BitConverter.SingleToUInt32Bits(c)) * 0x100000001B3UL;
        return (h ^ BitConverter.SingleToUInt32Bits(d)) * 0x100000001B3UL;
    }
}
