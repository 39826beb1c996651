using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.Tests.UI;

namespace Vantrix.Tests.Presentation;

/// <summary>The marker at the ship's death: where the last hit came from, and what it was.</summary>
public sealed class DeathMarkerTests
{
    private static DeathMarker Marker() => GameObject.Find("Death Marker")!.GetComponent<DeathMarker>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLastHitIsMarkedWhereItLandedForAMoment(bool flashes)
    {
        var save = new SaveData();
        save.gameSettings.flashEffect = flashes;
        using var hud = new HudRun(save: save);
        Aircraft ship = hud.Run.Ship.aircraft!;
        ship.HP = 1f;
        ship.Damage(1f, new HitSource("STINGER", false, new Vector2(2f, -3f)));
        hud.Step();

        DeathMarker marker = Marker();
        Assert.True(marker.Showing);
        Assert.Equal(new Vector2(2f, -3f), marker.Transform.Position);
        Assert.Equal("HIT BY A STINGER'S SHOT", marker.label!.Text);
        Assert.True(marker.label.IsShown);

        // Without flashes the ring holds steady until it fades; with them it pulses.
        var alphas = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            hud.Step();
            alphas.Add(marker.ring!.Color.A);
        }
        Assert.Equal(flashes, alphas.Distinct().Count() > 1);

        hud.Run.Host.RunSeconds(DeathMarker.ShowSeconds);
        Assert.False(marker.Showing);
        Assert.False(marker.label.IsShown);
    }

    // Paused in the moment after the death (the state is still Playing then), the pause and settings panels
    // come up over the marker: its label must not sit on their heading.
    [Fact]
    public void TheLabelMakesWayForThePauseAndSettingsPanels()
    {
        using var hud = new HudRun();
        Aircraft ship = hud.Run.Ship.aircraft!;
        ship.HP = 1f;
        ship.Damage(1f, new HitSource("STINGER", false, new Vector2(2f, -3f)));
        hud.Step();
        DeathMarker marker = Marker();
        Assert.True(marker.label!.IsShown);

        hud.Run.Game.Pause();
        hud.Step();
        Assert.False(marker.label.IsShown);
        hud.Run.Game.Settings();
        hud.Step();
        Assert.False(marker.label.IsShown);
        hud.Run.Game.Pause();
        hud.Run.Game.Resume();
        hud.Step();
        Assert.True(marker.label.IsShown);
        Assert.True(marker.Showing);
    }

    [Fact]
    public void ADeathWithoutANewHitMarksNothing()
    {
        using var hud = new HudRun();
        Aircraft ship = hud.Run.Ship.aircraft!;
        ship.Die();
        hud.Step();
        Assert.False(Marker().Showing);
    }
}
