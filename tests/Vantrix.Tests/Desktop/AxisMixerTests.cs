/*
 * Checks how AxisMixer turns four direction keys and an analog stick into one movement vector:
 * pressed keys give whole-number axes and outrank the stick, while the stick alone passes a dead
 * zone and is rescaled.
 */
using System.Numerics;
using Vantrix.Engine.Hosting;

namespace Vantrix.Tests.Desktop;

public class AxisMixerTests
{
    [Theory]
    [InlineData(false, true, false, false, 1, 0)]
    [InlineData(true, true, false, true, 0, 1)]   // opposite keys cancel
    [InlineData(true, false, true, false, -1, -1)] // diagonal stays raw; the game normalises
    public void DigitalDirectionsGiveRawUnitAxes(bool left, bool right, bool down, bool up, float x, float y)
    {
        // The stick is held at (0.9, -0.9) in each case, so any trace of it would show. Where left
        // and right cancel, X stays 0 and does not fall back to 0.9.
        Assert.Equal(new Vector2(x, y), AxisMixer.Mix(left, right, down, up, new Vector2(0.9f, -0.9f)));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]      // inside the dead zone
    [InlineData(0.15f, 0f, 0f)]     // on its edge
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.575f, 0f, 0.5f)]  // rescaled from the edge: (0.575 − 0.15) / 0.85
    public void StickPassesDeadZoneAndIsRescaled(float sx, float sy, float expectedX)
    {
        var v = AxisMixer.Mix(false, false, false, false, new Vector2(sx, sy), 0.15f);
        Assert.Equal(expectedX, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
    }

    [Fact]
    public void BrokenStickReadingIsIgnored()
    {
        // NaN in one component discards the whole reading, the valid Y of 1 included.
        Assert.Equal(Vector2.Zero, AxisMixer.ApplyDeadZone(new Vector2(float.NaN, 1f), 0.15f));
    }
}
