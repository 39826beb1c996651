using System.Numerics;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.World;

/// <summary>Once every kind has enough free instances, taking, playing and returning effects and damage numbers allocates nothing.</summary>
public sealed class EffectAllocationTests
{
    private static readonly EffectType[] Kinds = Enum.GetValues<EffectType>();

    // One round: an effect of every kind and a damage number, taken every few frames for two and a half seconds.
    private static void Round(EffectScene scene)
    {
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame % 5 == 0)
            {
                foreach (var kind in Kinds) scene.Take(kind, new Vector2(frame % 7 - 3, frame % 11 - 5));
                scene.TakeNumber("10", new Vector2(0f, frame % 9 - 4));
            }
            scene.Host.Step();
        }
        // Numbers take about 2.1 s to go back; let the round's last ones finish.
        scene.Host.Step(200);
    }

    [Fact]
    public void SteadyEffectsAndNumbersAllocateNothing()
    {
        using var scene = new EffectScene();
        Round(scene);
        Round(scene);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(scene);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
