/*
 * Checks the numbers that ship levels produce on the guns of a real main-scene run. The first test
 * parses a level string with Levels, hands the result to the ship's PlayerStatusManager, calls
 * SetStatus and compares the named fields through Read. The second applies cards with LevelUp in
 * two orders and compares full snapshots. Levels and Read find fields by reflection, so the
 * strings in the cases must match the field names exactly, including their odd spellings.
 */
using System.Globalization;
using System.Reflection;
using Vantrix.Player;
using Vantrix.Tests.Flow;
using Vantrix.Weapons;

namespace Vantrix.Tests.Player;

/// <summary>
/// The levels turned into weapon numbers on the first ship's own emitters (one per group). Cases give the
/// levels as "field=value" and the expectations as "group.field=value", where group is main, back, side,
/// missile, laser, mine, nova or ship.
/// </summary>
public sealed class StatusWeaponTests
{
    /// <summary>
    /// The guns when no level is set. The other cycles are multiples of the main 0.3: mine 0.6 is
    /// twice, missile 0.9 three times, laser and nova 1.5 five times. It must stay a const, because
    /// the first case joins it to the ship values inside an attribute.
    /// </summary>
    private const string AllZeroGuns =
        "main.numOfShots=1 main.spreadAngle=0 main.line=1 main.burstTimes=1 main.burstCycle=0 main.cycle=0.3 main.damage=1 main.bulletScale=0.5 main.piercing=0 " +
        "back.numOfShots=0 back.cycle=0.3 back.damage=1 side.numOfShots=0 side.line=1 " +
        "missile.numOfShots=0 missile.spreadAngle=30 missile.cycle=0.9 laser.line=0 laser.burstTimes=0 laser.cycle=1.5 " +
        "mine.numOfShots=0 mine.cycle=0.6 nova.numOfShots=0 nova.spreadAngle=0 nova.cycle=1.5";

    /// <summary>
    /// A case checks just the fields it names. The nova spreads equal 180 - 180 / shots rounded up:
    /// level 1 gives 8 shots and 180 - 22.5 = 157.5, so 158; level 4 gives 32 shots and 174.375, so
    /// 175. Negative levels reach floors: shotDamage=-3 still gives damage 0.25 but its scale has
    /// already stopped at 0.225, and at -10 the damage stops at 0.2.
    /// </summary>
    [Theory]
    [InlineData("", AllZeroGuns + " ship.circleRange=6 ship.itemRange=2.666 ship.speedMultipliar=1")]
    [InlineData("shotTimes=1", "main.burstTimes=2 main.burstCycle=0.05 back.burstTimes=2 side.burstCycle=0.05 main.cycle=0.3 missile.cycle=1.0 laser.cycle=1.6 nova.cycle=1.6 mine.cycle=0.6")]
    [InlineData("shotWays=2", "main.numOfShots=5 main.spreadAngle=18 main.cycle=0.46 back.cycle=0.46 missile.cycle=1.38 mine.cycle=0.92")]
    [InlineData("homingMissile=1", "missile.numOfShots=2 missile.spreadAngle=45 missile.cycle=0.9")]
    [InlineData("homingMissile=3 shotTimes=2", "missile.numOfShots=6 missile.spreadAngle=75 missile.cycle=1.05")]
    [InlineData("laser=2", "laser.line=2 laser.burstTimes=1 laser.cycle=1.5")]
    [InlineData("laser=2 fastLaser=true", "laser.line=2 laser.burstTimes=1 laser.cycle=0.9")]
    [InlineData("nova=1", "nova.numOfShots=8 nova.spreadAngle=158 nova.cycle=1.5")]
    [InlineData("nova=2", "nova.numOfShots=16 nova.spreadAngle=169")]
    [InlineData("nova=3", "nova.spreadAngle=173")]
    [InlineData("nova=4", "nova.spreadAngle=175")]
    [InlineData("nova=-1", "nova.numOfShots=-8 nova.spreadAngle=0")]
    [InlineData("mine=2", "mine.numOfShots=2 mine.cycle=0.6")]
    [InlineData("backShot=true sideShot=true", "back.numOfShots=1 side.numOfShots=2")]
    [InlineData("shotLine=4 piercing=2", "main.line=5 back.line=5 side.line=5 main.piercing=2 side.piercing=2 laser.line=0")]
    [InlineData("shotDamage=2", "main.damage=2 main.bulletScale=0.75 back.damage=2 side.bulletScale=0.75")]
    [InlineData("shotDamage=-1", "main.damage=0.75 main.bulletScale=0.375")]
    [InlineData("shotDamage=-3", "main.damage=0.25 main.bulletScale=0.225")]
    [InlineData("shotDamage=-10", "main.damage=0.2 main.bulletScale=0.225")]
    [InlineData("shotSpeed=3", "main.cycle=0.201")]
    [InlineData("shotSpeed=20", "main.cycle=0.02 missile.cycle=0.06 laser.cycle=0.1")]
    [InlineData("circleRange=2 magnet=3 speedUp=2", "ship.circleRange=8 ship.itemRange=6.665 ship.speedMultipliar=1.4")]
    public void SetStatus_TurnsLevelsIntoWeaponNumbers(string levels, string expected)
    {
        using var run = new MainSceneRun();
        PlayerStatusManager status = run.Ship.playerStatusManager!;
        // The levels must be in place before SetStatus, which reads them to work out the guns. An
        // empty string leaves the status at its default values.
        status.playerStatus = Levels(levels);
        status.SetStatus();

        foreach (string expectation in expected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splitting at '=' comes first, so the decimal point in a value such as 0.3 is not
            // taken for the dot between group and field.
            string[] parts = expectation.Split('=');
            string[] path = parts[0].Split('.');
            float want = float.Parse(parts[1], CultureInfo.InvariantCulture);
            float got = Read(run.Ship, path[0], path[1]);
            Assert.True(MathF.Abs(want - got) < 1e-4f, $"{parts[0]} with \"{levels}\": expected {want}, got {got}");
        }
    }

    /// <summary>
    /// The arrays are compared without a tolerance, so even a rounding difference caused by the
    /// order of the cards fails the test.
    /// </summary>
    [Fact]
    public void SetStatus_OnlyTheLevelsCount_NotTheOrderOfTheCards()
    {
        var t = PlayerStatusManager.PlayerStatus.Type.ShotTimes;
        var d = PlayerStatusManager.PlayerStatus.Type.DualShot;
        var w = PlayerStatusManager.PlayerStatus.Type.ShotWays;
        Assert.Equal(NumbersAfter(t, d, w), NumbersAfter(w, d, t));
    }

    /// <summary>
    /// Builds a new run for each order, so no level carries over. The snapshot is taken straight
    /// after the last LevelUp, without a frame in between.
    /// </summary>
    private static float[] NumbersAfter(params PlayerStatusManager.PlayerStatus.Type[] cards)
    {
        using var run = new MainSceneRun();
        foreach (var card in cards) run.Ship.playerStatusManager!.LevelUp(card);
        return Snapshot(run.Ship);
    }

    /// <summary>
    /// Gives 7 groups × 9 fields = 63 values in a fixed order, so equal positions in two snapshots
    /// mean the same gun field. The ship's own ranges and speed are not part of it.
    /// </summary>
    private static float[] Snapshot(PlayerController ship)
    {
        string[] groups = ["main", "back", "side", "missile", "laser", "mine", "nova"];
        string[] fields = ["numOfShots", "spreadAngle", "line", "burstTimes", "burstCycle", "cycle", "damage", "bulletScale", "piercing"];
        var values = new List<float>();
        foreach (string group in groups)
            foreach (string field in fields)
                values.Add(Read(ship, group, field));
        return [.. values];
    }

    private static PlayerStatusManager.PlayerStatus Levels(string levels)
    {
        var status = new PlayerStatusManager.PlayerStatus();
        foreach (string level in levels.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = level.Split('=');
            // An unknown level name throws here, so a misspelt case fails instead of testing the
            // default levels.
            FieldInfo field = typeof(PlayerStatusManager.PlayerStatus).GetField(parts[0]) ?? throw new ArgumentException(parts[0]);
            field.SetValue(status, field.FieldType == typeof(bool) ? bool.Parse(parts[1]) : int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        return status;
    }

    /// <summary>
    /// Reads the first gun of the group only. Whole and fractional fields both come back as float,
    /// so a case can compare them the same way.
    /// </summary>
    private static float Read(PlayerController ship, string group, string field)
    {
        if (group == "ship")
            return Convert.ToSingle(typeof(PlayerController).GetField(field)!.GetValue(ship), CultureInfo.InvariantCulture);
        PlayerController.PlayerShooters s = ship.shooters;
        Shooter[] guns = group switch
        {
            "main" => s.shooters_mainShot,
            "back" => s.shooters_backShot,
            "side" => s.shooters_sideShot,
            "missile" => s.shooters_homingMissile,
            "laser" => s.shooters_laser,
            "mine" => s.shooters_mine,
            "nova" => s.shooters_nova,
            _ => throw new ArgumentException(group),
        };
        Assert.NotEmpty(guns);
        object value = typeof(Shooter).GetField(field)!.GetValue(guns[0])!;
        // A vector field is reduced to one number, which is only meaningful when its three parts
        // are equal; the assertion guards that.
        if (value is System.Numerics.Vector3 scale)
        {
            Assert.True(scale.X == scale.Y && scale.Y == scale.Z, $"{group}.{field} is not uniform: {scale}");
            return scale.X;
        }
        return Convert.ToSingle(value, CultureInfo.InvariantCulture);
    }
}
