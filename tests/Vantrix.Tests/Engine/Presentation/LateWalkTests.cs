using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Engine.Presentation;

/// <summary>
/// The late walk reaches only the items due (those the particle store did not step), but must reach them exactly
/// as a walk over every cell from the last to the first would: when an item's step changes the list below its own
/// cell, the cells it finds there are the changed ones. Effects that only age lie between the items, so the items
/// due are far apart in the list.
/// </summary>
public sealed class LateWalkTests
{
    // Notes its turn and, in its first turn, may change the list.
    private sealed class Noter(string name, List<string> log) : ILateUpdatable
    {
        public Action<RenderRegistry>? FirstTurn;

        public int LateSlot { get; set; }

        public void LateUpdate(RenderRegistry registry)
        {
            log.Add(name);
            var turn = FirstTurn;
            FirstTurn = null;
            turn?.Invoke(registry);
        }
    }

    // An effect whose particles only age (emitting nothing, living long): the store steps it, the walk passes it by.
    private static ParticleEffect AgingEffect()
    {
        var fx = new GameObject("Aging").AddComponent<ParticleEffect>();
        fx.Stop(clear: true);
        fx.StartLifetime = 100f;
        fx.Emit(4);
        return fx;
    }

    // Cells, first to last: an aging effect before each of A B C D and after D, then E. The action is C's, in the
    // first frame. Expected: the turns of the first frame, then of the second.
    [Theory]
    [InlineData("none", "E D C B A", "E D C B A")]
    [InlineData("remove A", "E D C B E", "D C B E")]          // E moves into A's cell, below C: reached again
    [InlineData("remove B", "E D C E A", "D C E A")]
    [InlineData("remove D", "E D C B A", "E C B A")]          // E moves into a cell already passed
    [InlineData("remove E", "E D C B A", "D C B A")]
    [InlineData("remove aging", "E D C B A E", "D C B A E")]  // E moves into the first cell, an aging effect's
    [InlineData("add F", "E D C B A", "F E D C B A")]         // a new item at the end waits for the next frame
    [InlineData("add F, remove A", "E D C B F", "E D C B F")] // ... unless it moves down into a gap
    [InlineData("emit below", "E D C B A", "E D C B A")]      // an effect under B gets particles: reached, it ages them
    public void The_walk_reaches_the_items_due_as_a_walk_over_every_cell_would(string action, string first, string second)
    {
        var world = new PresentationWorld();
        var registry = RenderRegistry.Of(world.Runtime);
        var log = new List<string>();
        var noters = new Dictionary<string, Noter>();
        var aging = new List<ParticleEffect>();
        ParticleEffect? idle = null;
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            aging.Add(AgingEffect());
            if (name == "B" && action == "emit below")
            {
                // Not played yet, so due (no record): at its turn it would rest, unless it has particles by then.
                var go = new GameObject("Idle");
                go.SetActive(false);
                idle = go.AddComponent<ParticleEffect>();
                idle.PlayOnEnable = false;
                idle.StartLifetime = 100f;
                go.SetActive(true);
            }
            registry.AddLate(noters[name] = new Noter(name, log));
        }
        aging.Add(AgingEffect());
        registry.AddLate(noters["E"] = new Noter("E", log));

        noters["C"].FirstTurn = action switch
        {
            "remove A" => r => r.RemoveLate(noters["A"]),
            "remove B" => r => r.RemoveLate(noters["B"]),
            "remove D" => r => r.RemoveLate(noters["D"]),
            "remove E" => r => r.RemoveLate(noters["E"]),
            "remove aging" => _ => aging[0].Enabled = false,
            "add F" => r => r.AddLate(new Noter("F", log)),
            "add F, remove A" => r => { r.AddLate(new Noter("F", log)); r.RemoveLate(noters["A"]); },
            "emit below" => _ => idle!.Emit(3),
            _ => null,
        };

        world.Step();
        Assert.Equal(first, string.Join(" ", log));
        float dt = world.Runtime.Clock.FrameDeltaTime;
        if (idle != null) Assert.Equal(dt, idle.Particles[0].Age);
        log.Clear();
        world.Step();
        Assert.Equal(second, string.Join(" ", log));
        if (idle != null) Assert.Equal(dt + dt, idle.Particles[0].Age);
        Assert.All(aging.Where(fx => fx.Enabled), fx => Assert.Equal(4, fx.ParticleCount));
    }
}
