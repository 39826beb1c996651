/*
 * Checks the row of hit point pips on the HUD against the ship in a headless main scene. Each test
 * changes or reads the ship, steps the host so the pips update, then compares the counts, the
 * visible pips, or their shape and colour.
 */
using Vantrix.Content.Palettes;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using Vantrix.Tests.Flow;
using Vantrix.UI;

namespace Vantrix.Tests.UI;

public class HitPointPipsTests
{
    [Fact]
    public void PipsShowTheShipsHitPointsAndGoDimOneByOneAsItIsHit()
    {
        using var run = new MainSceneRun();
        HitPointPips pips = run.Host.Runtime.FindComponent<HitPointPips>()!;
        var ship = run.Ship.GetAircraft()!;
        run.Host.Step();
        Assert.Equal((3, 3), (pips.ShownLeft, pips.ShownMax));
        Assert.Equal(new[] { true, true, true, false, false, false }, pips.leftPips.Select(p => p.Visible));

        ship.HP = 2f;
        run.Host.Step();
        // With 2 of 3 points left, the third pip moves from the lit set to the lost set; pips four
        // to six lie beyond the maximum and show in neither.
        Assert.Equal(new[] { true, true, false, false, false, false }, pips.leftPips.Select(p => p.Visible));
        Assert.Equal(new[] { false, false, true, false, false, false }, pips.lostPips.Select(p => p.Visible));

        // HP is still 2 here, so the 0 shown comes from the ship being inactive.
        ship.GameObject.SetActive(false); // dead: every pip dim
        run.Host.Step();
        Assert.Equal((0, 3), (pips.ShownLeft, pips.ShownMax));
    }

    [Fact]
    public void PipsAreShapedLikeTheShipAndPaintedInItsPaletteColour()
    {
        using var run = new MainSceneRun();
        run.Host.Step();
        HitPointPips pips = run.Host.Runtime.FindComponent<HitPointPips>()!;
        var hull = run.Ship.GetAircraft()!.spriteRenderer!;
        Color shipColour = ColorRoles.ShipHull.Current;
        Assert.Equal(hull.Shape, pips.leftPips[0].Shape);
        // Alpha is set to 1 on the sprite colours, so the comparison ignores any transparency.
        Assert.Equal(shipColour, pips.leftPips[0].Color.WithAlpha(1f));
        Assert.Equal(hull.Color.WithAlpha(1f), shipColour);
        Assert.NotNull(pips.lostPips[0].GetComponent<ColorSetter>());
    }
}
