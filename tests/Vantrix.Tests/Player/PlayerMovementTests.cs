/*
 * Steers the ship with scripted keys, a scripted mouse and direct game calls, then checks its
 * position, heading, standing-still counter and dead zone. Each test builds its own MainSceneRun,
 * sets input on the host, advances frames with Step or RunSeconds, and only then reads the ship.
 * BeforeMoveVector gives the velocity the ship asks for, while the transform shows where physics
 * let it go. Axes stay as set until the next SetAxes call, and a ScriptedMouse writes its state
 * through the host's BeforeFrame hook, so a change to either shows only after another frame.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Tests.Flow;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.Player;

/// <summary>The ship's movement in the real "Main" scene (full speed 12 units/s, fixed step 0.02 s).</summary>
public sealed class PlayerMovementTests
{
    /// <summary>
    /// Has to equal the ship's speed in the scene, because the expected distances and velocities
    /// below are computed from it.
    /// </summary>
    private const float Speed = 12f;

    private static Vector2 ShipPosition(MainSceneRun run) => run.Ship.Transform.Position;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(-1, -1)]
    public void KeysMoveAtFullSpeedAndDiagonalsNoFaster(int h, int v)
    {
        using var run = new MainSceneRun();
        run.Host.Input.SetAxes(h, v);
        run.Host.RunSeconds(0.2f);

        Vector2 moved = ShipPosition(run);
        // Normalising gives the diagonal (1, 1) about 1.70 units on each axis, which is 2.4 in
        // length, the same as a straight run of 0.2 s.
        Vector2 expected = Vector2.Normalize(new Vector2(h, v)) * Speed * 0.2f;
        // One fixed step covers 12 × 0.02 = 0.24 units, so a tolerance of 0.05 fails on a single
        // missing or extra step.
        Assert.InRange(Vector2.Distance(moved, expected), 0f, 0.05f);
        Assert.Equal(Speed, run.Ship.BeforeMoveVector.Length(), 3);
    }

    [Fact]
    public void SpeedMultiplierScalesKeyboardMovement()
    {
        using var run = new MainSceneRun();
        run.Ship.speedMultipliar = 1.4f;
        run.Host.Input.SetAxes(0, 1);
        run.Host.RunSeconds(0.2f);
        // Both sides are rounded to one decimal: 3.36 compares as 3.4, while the unscaled distance
        // of 2.4 would fail.
        Assert.Equal(Speed * 1.4f * 0.2f, ShipPosition(run).Y, 1);
    }

    [Fact]
    public void WithoutInputTheShipStaysWhereItIs()
    {
        using var run = new MainSceneRun();
        run.Host.RunSeconds(1f);
        Assert.Equal(Vector2.Zero, ShipPosition(run));
        Assert.Equal(Vector2.Zero, run.Ship.BeforeMoveVector);
    }

    [Fact]
    public void TheWallsKeepTheShipInsideTheArena()
    {
        using var run = new MainSceneRun();
        run.Host.Input.SetAxes(1, 1);
        // Unhindered, 3 s would carry the ship 36 units, about 25 on each axis, so only the walls
        // can stop it. The lower bounds below prove that it did reach the corner.
        run.Host.RunSeconds(3f);
        Vector2 p = ShipPosition(run);
        // Inner faces of the walls at x = 4.5 and y = 8, ship radius 0.3.
        Assert.InRange(p.X, 4.0f, 4.5f - 0.3f + 0.02f);
        Assert.InRange(p.Y, 7.5f, 8f - 0.3f + 0.02f);
    }

    [Fact]
    public void LookMoveDirFacesTheMovementAndKeepsTheLastHeading()
    {
        using var run = new MainSceneRun();
        run.Host.Input.SetAxes(1, 0);
        run.Host.RunSeconds(0.1f);
        // Up is the ship's nose, so X = 1 means that it points right, along the movement.
        Assert.Equal(1f, run.Ship.Transform.Up.X, 3);
        run.Host.Input.SetAxes(0, 0);
        run.Host.RunSeconds(0.2f);
        Assert.Equal(1f, run.Ship.Transform.Up.X, 3);

        // With the flag off, flying down must leave the nose pointing right, so the heading
        // checked below is still the one from the first leg.
        run.Ship.lookMoveDir = false;
        run.Host.Input.SetAxes(0, -1);
        run.Host.RunSeconds(0.1f);
        Assert.Equal(1f, run.Ship.Transform.Up.X, 3);
    }

    [Fact]
    public void TheShipFollowsAMouseDragOnTheJoystick()
    {
        using var run = new MainSceneRun();
        var mouse = new ScriptedMouse(run.Host) { Position = new Vector2(270, 300), Held = true };
        // This frame registers the press at its starting point; the positions that follow then
        // count as a drag away from it.
        run.Host.Step();
        // Drag a full stick radius (100 px on a 540 × 960 screen) to the left and hold it there.
        for (int i = 1; i <= 5; i++)
        {
            mouse.Position = new Vector2(270 - 20 * i, 300);
            run.Host.Step();
        }
        // The ship already moves during the five drag frames, so the distance is measured from
        // here, with the stick fully deflected.
        Vector2 start = ShipPosition(run);
        run.Host.RunSeconds(0.25f);
        Vector2 moved = ShipPosition(run) - start;
        // 0.25 s at full speed is 3 units to the left. It is also 12.5 fixed steps, so the
        // tolerance leaves room for one step of 0.24 more or less.
        Assert.InRange(moved.X, -Speed * 0.25f - 0.25f, -Speed * 0.25f + 0.25f);
        Assert.InRange(moved.Y, -0.01f, 0.01f);

        // Letting go stops the ship.
        mouse.Held = false;
        // The resting position is taken only after the release has had two frames to reach the
        // ship.
        run.Host.Step(2);
        Vector2 released = ShipPosition(run);
        run.Host.RunSeconds(0.5f);
        Assert.Equal(released, ShipPosition(run));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]   // half way: half speed
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]     // beyond the rim: full speed
    [InlineData(0.1f, 0f)]     // inside the dead zone (0.2): no movement
    public void JoystickSpeedFollowsItsDeflection(float deflection, float speedFactor)
    {
        var save = new SaveData();
        // Low enough that the half-way row lies clearly outside the dead zone; a run without a
        // save of its own starts at 0.5.
        save.gameSettings.deadZoon = 0.2f;
        using var run = new MainSceneRun(save: save);
        var mouse = new ScriptedMouse(run.Host) { Position = new Vector2(270, 400), Held = true };
        run.Host.Step(2);
        // The stick radius is 100 px, so a deflection of 1.5 puts the pointer 150 px away, past
        // the rim.
        mouse.Position = new Vector2(270, 400 + 100 * deflection);
        run.Host.Step(3);
        // Speed follows the raw deflection and is not rescaled from the edge of the dead zone: 0.5
        // gives 6 units/s, where rescaling would give (0.5 - 0.2) / 0.8 = 0.375 of full speed, or
        // 4.5.
        Assert.Equal(speedFactor * Speed, run.Ship.BeforeMoveVector.Length(), 2);
    }

    [Fact]
    public void ADeflectedJoystickOverridesTheKeysAndAnIdleOneLeavesThem()
    {
        using var run = new MainSceneRun();
        var mouse = new ScriptedMouse(run.Host) { Position = new Vector2(270, 400), Held = true };
        run.Host.Input.SetAxes(1, 0);
        run.Host.Step(3);
        // Idle stick (finger down, not moved): the keys steer.
        Assert.Equal(new Vector2(Speed, 0), run.Ship.BeforeMoveVector);

        mouse.Position = new Vector2(270, 500);
        run.Host.Step(3);
        Vector2 before = ShipPosition(run);
        run.Host.RunSeconds(0.2f);
        // The right key is still held, so any mixing of keys and stick would show up as sideways
        // movement here.
        Vector2 moved = ShipPosition(run) - before;
        Assert.Equal(new Vector2(0, Speed), run.Ship.BeforeMoveVector);
        Assert.InRange(moved.X, -0.01f, 0.01f);
        Assert.InRange(moved.Y, Speed * 0.2f - 0.05f, Speed * 0.2f + 0.05f);
    }

    [Fact]
    public void StandingStillIsCountedOnlyWhilePlayingAndMovingResetsIt()
    {
        using var run = new MainSceneRun();
        run.Host.RunSeconds(8f);
        Assert.InRange(run.Ship.staticCounter, 7.9f, 8.05f);

        float counted = run.Ship.staticCounter;
        run.Game.state = State.SelectUpgrade;
        run.Host.RunSeconds(1f);
        Assert.Equal(counted, run.Ship.staticCounter);
        // Movement outside Playing does not reset it either.
        run.Host.Input.SetAxes(1, 0);
        run.Host.RunSeconds(0.1f);
        Assert.Equal(counted, run.Ship.staticCounter);

        // The key is still down, so the first movement back in Playing sets the counter to exactly
        // zero.
        run.Game.Resume();
        run.Host.RunSeconds(0.05f);
        Assert.Equal(0f, run.Ship.staticCounter);
    }

    [Theory]
    [InlineData(0.0025f, true)]
    [InlineData(0.003f, false)]
    public void CrawlingAtTheThresholdCountsAsStandingStill(float speed, bool counts)
    {
        using var run = new MainSceneRun();
        run.Ship.staticCounter = 1f;
        run.Ship.movementSpeed.speed = speed;
        run.Host.Input.SetAxes(1, 0);
        run.Host.RunSeconds(0.1f);
        // Starting from 1 tells the outcomes apart: above 1 means the time was counted, 0 means it
        // was reset. A counter left untouched at 1 would fail in both rows.
        Assert.Equal(counts, run.Ship.staticCounter > 1f);
        Assert.Equal(counts, run.Ship.staticCounter != 0f);
    }

    [Fact]
    public void PausedTimeIsNotStandingStill()
    {
        using var run = new MainSceneRun();
        run.Host.RunSeconds(1f);
        float counted = run.Ship.staticCounter;
        run.Game.Pause();
        run.Host.RunSeconds(5f);
        // Exact equality, because not even one frame of the five seconds may be added.
        Assert.Equal(counted, run.Ship.staticCounter);
    }

    [Fact]
    public void WhileTimeIsStoppedTheShipNeitherMovesNorCountsNorRefreshesTheDeadZone()
    {
        using var run = new MainSceneRun();
        run.Host.RunSeconds(0.5f);
        float counted = run.Ship.staticCounter;
        run.Game.StopTime(1f);
        run.Host.Input.SetAxes(1, 1);
        // Changed only after time has stopped, so the joystick must still hold the 0.5 it had
        // before.
        SaveDataManager.saveData.gameSettings.deadZoon = 0.9f;
        // 0.9 s stays inside the one-second stop; the further 0.3 s below runs past its end, and
        // the held keys and the new setting then take effect.
        run.Host.RunSeconds(0.9f);
        Assert.Equal(Vector2.Zero, ShipPosition(run));
        Assert.Equal(counted, run.Ship.staticCounter);
        Assert.Equal(0.5f, run.Ship.joystick!.DeadZone);

        run.Host.RunSeconds(0.3f);
        Assert.False(run.Game.stopTime);
        Assert.NotEqual(Vector2.Zero, ShipPosition(run));
        Assert.Equal(0.9f, run.Ship.joystick.DeadZone);
    }

    [Fact]
    public void DeadZoneFollowsTheSettingWithinAFrame()
    {
        using var run = new MainSceneRun();
        SaveDataManager.saveData.gameSettings.deadZoon = 0.05f;
        // One frame is enough, with no restart or reload of the scene, because the joystick takes
        // its dead zone from the shared save record while the game runs.
        run.Host.Step();
        Assert.Equal(0.05f, run.Ship.joystick!.DeadZone);
    }

    [Fact]
    public void ASpawnMarkerUnderTheStandingShipRaisesTheWarningAndMovingClearsIt()
    {
        using var run = new MainSceneRun();
        var marker = new GameObject("Marker") { Layer = Layers.EnemySpawner };
        marker.Transform.Position = new Vector2(0.5f, 0f);
        CircleCollider area = marker.AddComponent<CircleCollider>();
        // The area's near edge lies 0.5 - 0.2 = 0.3 from the ship's centre, so a marker need not
        // cover the centre to count.
        area.Radius = 0.2f;
        area.IsTrigger = true;

        run.Host.RunSeconds(0.1f);
        Assert.True(run.Game.cameraEffectManager.isWarning);

        run.Host.Input.SetAxes(0, 1);
        run.Host.RunSeconds(0.05f);
        Assert.False(run.Game.cameraEffectManager.isWarning);

        // A marker on another layer is not a spawn marker.
        run.Host.Input.SetAxes(0, 0);
        // The ship stands still again and the marker is centred on it, so the layer alone keeps
        // the warning off.
        marker.Layer = Layers.Enemy;
        marker.Transform.Position = ShipPosition(run);
        run.Host.RunSeconds(0.1f);
        Assert.False(run.Game.cameraEffectManager.isWarning);
    }

    [Fact]
    public void AFingerTouchingDownClearsTheRequestedMovementForTheFrame()
    {
        using var run = new MainSceneRun();
        run.Host.Input.SetAxes(1, 0);
        run.Host.RunSeconds(0.1f);
        Assert.NotEqual(Vector2.Zero, run.Ship.BeforeMoveVector);
        // A frame without a fixed step, so only the touch tracking runs.
        run.Host.FrameSeconds = 0.001f;
        var mouse = new ScriptedMouse(run.Host) { Position = new Vector2(270, 400), Held = true };
        run.Host.Step();
        // The right key is still held, so the zero comes from the touch and not from missing
        // input.
        Assert.Equal(Vector2.Zero, run.Ship.BeforeMoveVector);
    }
}
