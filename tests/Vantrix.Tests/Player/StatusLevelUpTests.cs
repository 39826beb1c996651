/*
 * Checks the arithmetic of PlayerStatus.LevelUp on bare records, without a scene or runtime. The
 * first test applies one card to a new record and compares every public field through Changed; the
 * others apply several cards in a row. Those sequences depend on order, because the lines a card
 * adds depend on the lines already there.
 */
using System.Reflection;
using Vantrix.Player;
using Type = Vantrix.Player.PlayerStatusManager.PlayerStatus.Type;

namespace Vantrix.Tests.Player;

public sealed class StatusLevelUpTests
{
    // Every field of the record that is not at its default, "name=value" in declaration order.
    private static string Changed(PlayerStatusManager.PlayerStatus status)
    {
        var parts = new List<string>();
        // Reading the fields by reflection means a newly added public field is checked too, with
        // no change here. The expected strings must name their fields in the same order.
        foreach (FieldInfo field in typeof(PlayerStatusManager.PlayerStatus).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.GetValue(status);
            // Matches an int 0 or false only, so a field of another type would be listed even at
            // its default.
            if (value is 0 or false) continue;
            parts.Add($"{field.Name}={(value is bool b ? (b ? "true" : "false") : value)}");
        }
        return string.Join(" ", parts);
    }

    [Theory]
    [InlineData(Type.ShotDamage, "shotDamage=1")]
    [InlineData(Type.ShotSpeed, "shotSpeed=1")]
    [InlineData(Type.ShotWays, "shotWays=1")]
    [InlineData(Type.ShotTimes, "shotSpeed=-1 shotTimes=1")]
    [InlineData(Type.Options, "options=1")]
    [InlineData(Type.CircleRange, "circleRange=1")]
    [InlineData(Type.BackShot, "backShot=true")]
    [InlineData(Type.SideShot, "sideShot=true")]
    [InlineData(Type.Magnet, "magnet=1")]
    [InlineData(Type.HomingMissile, "homingMissile=1")]
    [InlineData(Type.Laser, "laser=1")]
    [InlineData(Type.SpeedUp, "speedUp=1")]
    [InlineData(Type.Machinegun, "shotDamage=-1 shotSpeed=2 shotLine=1")]
    [InlineData(Type.DualShot, "shotSpeed=-1 shotLine=1")]
    [InlineData(Type.QuadShot, "shotDamage=-1 shotSpeed=-2 shotLine=3")]
    [InlineData(Type.Option_Wide, "options_wide=1")]
    [InlineData(Type.Option_Missile, "options_missile=1")]
    [InlineData(Type.Option_Laser, "options_laser=1")]
    [InlineData(Type.Mine, "mine=1")]
    [InlineData(Type.Nova, "nova=1")]
    [InlineData(Type.Machinegun_SP, "shotDamage=-3 shotSpeed=4 shotLine=1")]
    [InlineData(Type.Piercing, "shotSpeed=-2 piercing=1")]
    [InlineData((Type)22, "")]
    [InlineData((Type)(-1), "")]
    public void LevelUp_ChangesExactlyItsFieldsFromANewRecord(Type type, string expected)
    {
        var status = new PlayerStatusManager.PlayerStatus();
        // The last two rows cast numbers without a named type, and LevelUp must leave the record
        // unchanged for them instead of throwing.
        status.LevelUp(type);
        Assert.Equal(expected, Changed(status));
    }

    /// <summary>
    /// Below two lines a card adds its plain amount, from two on one more. DualShot goes 0, 1, 2
    /// and then adds 2 to reach 4; QuadShot goes from 0 to 3 and then adds 4 to reach 7.
    /// </summary>
    [Theory]
    [InlineData(Type.DualShot, new[] { 1, 2, 4, 6, 8 })]
    [InlineData(Type.QuadShot, new[] { 3, 7, 11 })]
    [InlineData(Type.Machinegun, new[] { 1, 2, 4 })]
    [InlineData(Type.Machinegun_SP, new[] { 1, 2, 4 })]
    public void LineCards_AddOneLineMoreFromTwoLinesOn(Type type, int[] linesAfterEachCard)
    {
        var status = new PlayerStatusManager.PlayerStatus();
        var lines = new List<int>();
        // Only the array's length matters here: one card is applied for each expected value.
        foreach (int _ in linesAfterEachCard)
        {
            status.LevelUp(type);
            lines.Add(status.shotLine);
        }
        Assert.Equal(linesAfterEachCard, lines);
    }

    [Fact]
    public void LineStep_LooksAtTheLinesBeforeTheCardWhicheverCardGaveThem()
    {
        // DualShot to 1, then QuadShot adds its plain 3 (1 is below 2), then DualShot adds 2.
        var status = new PlayerStatusManager.PlayerStatus();
        status.LevelUp(Type.DualShot);
        status.LevelUp(Type.QuadShot);
        Assert.Equal(4, status.shotLine);
        status.LevelUp(Type.DualShot);
        Assert.Equal(6, status.shotLine);
        // Three DualShots and a QuadShot: the fire-rate level went down by 1 + 2 + 1.
        Assert.Equal(-4, status.shotSpeed);
    }

    [Fact]
    public void Levels_AreNotCappedAndGoBelowZero()
    {
        var status = new PlayerStatusManager.PlayerStatus { shotSpeed = 1 };
        for (int i = 0; i < 3; i++) status.LevelUp(Type.Piercing);
        for (int i = 0; i < 2; i++) status.LevelUp(Type.Machinegun_SP);
        // From 1, three Piercing cards take 2 each, down to -5, and two Machinegun_SP cards add 4
        // each, up to 3. A stop at zero on the way down would end at 8.
        Assert.Equal(-6 + 8 + 1, status.shotSpeed);
        // Each Machinegun_SP takes 3 from the damage level, and Piercing leaves it alone.
        Assert.Equal(-6, status.shotDamage);
        Assert.Equal(3, status.piercing);
    }
}
