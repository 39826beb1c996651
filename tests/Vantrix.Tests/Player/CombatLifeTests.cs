using System.Numerics;
using Vantrix.Engine.Rendering;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.Player;

/// <summary>The ship's hits, invulnerable time, death, what the run does next, and revival (3 hit points).</summary>
public sealed class CombatLifeTests
{
    private static bool Stealthy(CombatScene scene)
    {
        bool invisible = scene.ShipAircraft.IsInvisible;
        // The three parts of stealth always go together.
        Assert.Equal(invisible, !scene.Ship.GetCollider()!.Enabled);
        Assert.Equal(invisible ? 0.2f : 1f, scene.Ship.spriteRenderer!.Color.A, 3);
        return invisible;
    }

    [Theory]
    // Hits at once after the first (two contacts of one physics step), within the 2 s and after them.
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1.9f, 2f)]
    [InlineData(2.1f, 1f)]
    public void AHitCostsOnePointWhateverTheDamageAndTheNextTwoSecondsCostNothing(float secondHitAt, float hpAfter)
    {
        using var scene = new CombatScene();
        scene.ShipAircraft.Damage(5f);
        Assert.Equal(2f, scene.ShipAircraft.HP);
        Assert.True(Stealthy(scene));

        scene.RunSeconds(secondHitAt);
        scene.ShipAircraft.Damage(1f);

        Assert.Equal(hpAfter, scene.ShipAircraft.HP);
        Assert.True(scene.ShipAircraft.Alive);
        Assert.True(Stealthy(scene));
    }

    [Fact]
    public void StealthsAfterEarlierOnesEndedStillEachEndOnTimeAndAllocateNothing()
    {
        using var scene = new CombatScene();
        scene.ShipAircraft.Damage(1f);
        scene.Ship.Stealth(1f);
        scene.RunSeconds(2.1f);
        Assert.False(Stealthy(scene));

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Ship.Stealth(0.5f);
        scene.Ship.Stealth(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The first to end makes the ship visible; the later one's end changes nothing.
        scene.RunSeconds(0.45f);
        Assert.True(Stealthy(scene));
        scene.RunSeconds(0.1f);
        Assert.False(Stealthy(scene));
        scene.RunSeconds(0.6f);
        Assert.False(Stealthy(scene));
        // A third at once, while none runs, works as the first did.
        scene.Ship.Stealth(0.5f);
        Assert.True(Stealthy(scene));
        scene.RunSeconds(0.55f);
        Assert.False(Stealthy(scene));
    }

    [Theory]
    // A bomb 0.5 s into a hit's 2 s: its own 1 s ends first, at 1.5 s.
    [InlineData(0.5f, 1.5f)]
    // A bomb 1.5 s into it: the hit's routine ends first, at 2 s (the bomb's would run to 2.5 s).
    [InlineData(1.5f, 2f)]
    public void OverlappingStealthEndsWithTheFirstRoutineToEnd(float bombAt, float visibleAt)
    {
        using var scene = new CombatScene();
        scene.ShipAircraft.Damage(1f);
        scene.RunSeconds(bombAt);
        scene.Ship.Bomb();

        scene.RunSeconds(visibleAt - bombAt - 0.05f);
        Assert.True(Stealthy(scene));
        scene.RunSeconds(0.1f);
        Assert.False(Stealthy(scene));
        // The later routine's end changes nothing more.
        scene.RunSeconds(1f);
        Assert.False(Stealthy(scene));
        Assert.Equal(2f, scene.ShipAircraft.HP);
    }

    [Theory]
    [InlineData(false, 1, false, State.GameOver, 1.5f)]
    [InlineData(false, 2, false, State.AskContinue, 1f)]
    [InlineData(false, 9, false, State.AskContinue, 1f)]
    // The run's one continue is used up.
    [InlineData(false, 9, true, State.GameOver, 1.5f)]
    // The tutorial always revives, whatever the level.
    [InlineData(true, 1, false, State.Playing, 1.5f)]
    [InlineData(true, 3, false, State.Playing, 1.5f)]
    public void ADeathSchedulesTheRunsNextStepByLevelContinueAndTutorial(bool tutorial, int level, bool continued, State next, float delay)
    {
        using var scene = new CombatScene(tutorial);
        scene.Score.Level = level;
        scene.Game.isContinued = continued;
        scene.Ship.Transform.Position = new Vector2(1f, 2f);

        scene.KillShip();
        Assert.False(scene.ShipAircraft.Alive);
        Assert.False(scene.Ship.GameObject.ActiveSelf);
        Assert.False(scene.Ship.aiming!.ActiveSelf);

        scene.RunSeconds(delay - 0.1f);
        Assert.Equal(State.Playing, scene.Game.state);
        Assert.False(scene.Ship.GameObject.ActiveSelf);

        scene.RunSeconds(0.2f);
        Assert.Equal(next, scene.Game.state);
        // Only the tutorial brings the ship back by itself.
        Assert.Equal(tutorial, scene.Ship.GameObject.ActiveSelf);
        if (tutorial)
        {
            Assert.Equal(3f, scene.ShipAircraft.HP);
            Assert.True(scene.Generator.Enabled);
        }
    }

    [Theory]
    // Killed by a hit, which dies during its own hit flash.
    [InlineData(false)]
    // Killed outright while stealthy after a hit.
    [InlineData(true)]
    public void ARevivedShipIsWholeAtTheOriginAndFlashesOnItsNextHit(bool duringStealth)
    {
        using var scene = new CombatScene();
        var ship = scene.Ship;
        var aircraft = scene.ShipAircraft;
        Color original = ship.spriteRenderer!.Color;
        ship.Transform.Position = new Vector2(2f, -3f);
        scene.Step();

        if (duringStealth)
        {
            aircraft.Damage(1f);
            scene.RunSeconds(0.5f);
            aircraft.Die();
        }
        else
        {
            scene.KillShip();
        }
        Assert.False(ship.GameObject.ActiveSelf);

        ship.Revive();
        scene.Step(2);

        Assert.True(ship.GameObject.ActiveSelf);
        Assert.True(aircraft.Alive);
        Assert.Equal(aircraft.maxHP, aircraft.HP);
        Assert.True(Vector2.Distance(Vector2.Zero, ship.Transform.Position) < 1e-3f);
        Assert.True(ship.rb2d!.Simulated);
        Assert.True(scene.Generator.Enabled);
        Assert.False(Stealthy(scene));
        Assert.False(aircraft.isFlashing);
        Assert.Equal(original, ship.spriteRenderer.Color);

        aircraft.Damage(1f);
        Assert.True(aircraft.isFlashing);
        Color tinted = ship.spriteRenderer.Color;
        Assert.Equal((1f, 0.65f, 0.65f), (tinted.R, tinted.G, tinted.B));
        scene.RunSeconds(0.1f);
        Assert.False(aircraft.isFlashing);
        Assert.Equal(original.WithAlpha(0.2f), ship.spriteRenderer.Color);
        Assert.Equal(2f, aircraft.HP);
    }
}
