/*
 * Checks how enemies steer, bounce, hurt the ship and die, inside a small EnemyScene with a ship,
 * a score and a stepped host. Tests place the ship, spawn an enemy, step the host and then read
 * heading, velocity or counters. The first step matters: it runs the enemy's set-up, which picks
 * the heading, starts the flight and counts the enemy. Contact tests hand a built Contact straight
 * to the enemy, while the bounce test lets real physics produce it. Headings are in degrees, 0
 * pointing up and positive angles turning counter-clockwise.
 */
using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Flow;
using Vantrix.Persistence;
using static Vantrix.Enemies.NormalEnemy;

namespace Vantrix.Tests.Enemies;

public sealed class NormalEnemyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each one gets its own scene
    /// and Dispose tears it down afterwards.
    /// </summary>
    private readonly EnemyScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Compares direction vectors instead of angles, so 180° and -180° count as the same heading.
    /// The default tolerance of 1e-3 on unit vectors is about 0.06°.
    /// </summary>
    private static void AssertHeading(float expectedDegrees, Transform t, float tolerance = 1e-3f)
    {
        var expected = Transform.Heading(expectedDegrees);
        Assert.True(Vector2.Distance(expected, t.Up) < tolerance, $"heading {t.Up}, expected {expected} ({expectedDegrees}°)");
    }

    private void PlaceShip(Vector2 position) => scene.Ship.Transform.Position = position;

    [Theory]
    [InlineData(0f, 90f, 10f, 1f, 10f)]     // counter-clockwise towards a target on the left
    [InlineData(0f, -90f, 10f, 1f, -10f)]   // clockwise towards one on the right
    [InlineData(0f, 90f, 10f, 0.5f, 5f)]    // the step shrinks with the time scale
    [InlineData(0f, 180f, 10f, 1f, 10f)]    // straight behind: the tie turns counter-clockwise
    [InlineData(0f, 8f, 10f, 1f, 8f)]       // within one step: exactly onto the target
    [InlineData(0f, 135f, 180f, 1f, 135f)]  // a step of 180 always arrives at once
    [InlineData(170f, -170f, 10f, 1f, 180f)] // the short way round, across ±180
    public void LookAt_TurnsByTheStepTowardsTheTarget(float start, float target, float step, float timeScale, float expected)
    {
        // The test steps no frame itself, so the one LookAt call below accounts for the whole
        // turn. The enemy stands at the origin, which lets a unit heading vector serve as the
        // target point.
        var enemy = scene.Enemy(AI.Straight, speed: 0f, rotation: start);
        scene.Runtime.Clock.TimeScale = timeScale;

        // Rounded, so that "straight behind" is exactly behind and not a float's width to one side.
        var h = Transform.Heading(target);
        enemy.LookAt(new Vector2(MathF.Round(h.X, 6), MathF.Round(h.Y, 6)), step);

        AssertHeading(expected, enemy.Transform);
    }

    [Fact]
    public void Homing_NinetyDegreesOffTakesNineFramesAtTenDegreesAFrame()
    {
        PlaceShip(new Vector2(0f, 5f));
        var enemy = scene.Enemy(AI.Homing, speed: 0f);
        scene.Host.Step();
        AssertHeading(0f, enemy.Transform); // faced the ship at once on set-up

        // The turn is 10° a frame, so eight frames give 80° and the ninth closes the gap. Checking
        // at 80° as well proves that the enemy does not snap round once set-up is over.
        PlaceShip(new Vector2(-5f, 0f)); // now 90° to its left
        scene.Host.Step(8);
        AssertHeading(80f, enemy.Transform);
        scene.Host.Step();
        AssertHeading(90f, enemy.Transform);
    }

    [Fact]
    public void SetUp_HomingFacesTheShipAndStraightKeepsItsSpawnHeading_BothFlyingAtFullSpeed()
    {
        // Seen from the origin, (4, 4) lies 45° to the right, hence -45°. The spawn heading of
        // 120° is 165° away from that, so arriving after one step shows that set-up turns at once
        // and not at the usual rate per frame.
        PlaceShip(new Vector2(4f, 4f));
        var homing = scene.Enemy(AI.Homing, speed: 2f, position: Vector2.Zero, rotation: 120f);
        var straight = scene.Enemy(AI.Straight, speed: 3f, position: new Vector2(0f, -4f), rotation: 90f);

        scene.Host.Step();
        AssertHeading(-45f, homing.Transform);
        AssertHeading(90f, straight.Transform);

        var startPosition = straight.Transform.Position;
        // Heading 90° points left, so the velocity is (-3, 0). Thirty frames are half a second,
        // about 1.5 units of travel, which clears the bound of 1 with room to spare, and Y must
        // stay put.
        scene.Host.Step(30);
        AssertHeading(90f, straight.Transform);
        var body = straight.GetComponent<RigidBody>()!;
        Assert.True(Vector2.Distance(new Vector2(-3f, 0f), body.Velocity) < 1e-3f);
        Assert.True(straight.Transform.Position.X < startPosition.X - 1f);
        Assert.Equal(startPosition.Y, straight.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Reflection flips the part of the velocity along the normal. Heading 45° flies along (-0.71,
    /// 0.71); a normal of (1, 0) turns that into (0.71, 0.71), which is -45°. Heading 30° flies
    /// along (-0.5, 0.87); a normal of (0, -1) gives (-0.5, -0.87), which is 150°. The last two
    /// rows must leave the heading alone.
    /// </summary>
    [Theory]
    [InlineData(AI.Straight, "Wall", 0f, 0f, -1f, 180f)]   // head-on into a wall above: reversed
    [InlineData(AI.Straight, "Wall", 45f, 1f, 0f, -45f)]   // 45° into a wall on the left: mirrored 45°
    [InlineData(AI.Random, "Wall", 45f, 1f, 0f, -45f)]
    [InlineData(AI.Straight, "Enemy", 90f, 1f, 0f, -90f)]  // other enemies are bounced off too
    [InlineData(AI.Random, "Wall", 30f, 0f, -1f, 150f)]
    [InlineData(AI.Homing, "Wall", 45f, 1f, 0f, 45f)]      // homing enemies do not bounce
    [InlineData(AI.Straight, "Untagged", 45f, 1f, 0f, 45f)]
    public void Contact_ReflectsTheLastVelocityAboutTheNormal(AI ai, string tag, float heading, float nx, float ny, float expected)
    {
        PlaceShip(new Vector2(0f, 100f)); // far away: a homing enemy turns only slowly meanwhile
        var enemy = scene.Enemy(ai, speed: 2f, rotation: heading);
        enemy.lookPlayer = false;
        scene.Host.Step(); // set-up and one fixed step fill the last velocity
        // Straight keeps its spawn heading; the others chose their own at set-up and are turned back here.
        if (ai == AI.Straight) AssertHeading(heading, enemy.Transform);
        else enemy.LookAt(Transform.Heading(heading), TurnAtOnce);
        // The bounce works from LastVelocity, not from the transform, so another step has to carry
        // the heading just set into it. The assertion below confirms that starting point before
        // the contact is delivered.
        scene.Host.Step();
        Assert.True(Vector2.Distance(Transform.Heading(heading) * 2f, enemy.LastVelocity) < 1e-3f);

        enemy.OnContactEnter(ContactWith(enemy, Obstacle(tag), new Vector2(nx, ny)));

        AssertHeading(expected, enemy.Transform);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 3f)]
    public void Contact_WithTheShipTakesOneHitPointUnlessDontTouch(bool dontTouch, float hpLeft)
    {
        // This aircraft stands 20 units away, so physics makes no contact of its own and the
        // single hand-made one accounts for the whole loss: 3 - 1 = 2, or 3 with dontTouch set.
        // The Player tag marks it as the ship for the contact handler.
        var ship = scene.Aircraft(maxHP: 3f, position: new Vector2(20f, 0f));
        ship.GameObject.Tag = TagNames.Player;
        ship.GameObject.AddComponent<CircleCollider>();
        var enemy = scene.Enemy(AI.Straight, speed: 2f);
        enemy.dontTouch = dontTouch;
        scene.Host.Step();

        enemy.OnContactEnter(ContactWith(enemy, ship.GetComponent<CircleCollider>()!, new Vector2(0f, -1f)));

        Assert.Equal(hpLeft, ship.HP);
        AssertHeading(0f, enemy.Transform); // the ship is no wall
    }

    [Fact]
    public void LookAtPlayer_PointsExactlyAtTheShip_AlsoInATimeStop_AndFindsAShipThatComesLater()
    {
        // With no player set, the component has to get through its frames without throwing and
        // look again later, because the ship is assigned after three steps have already run.
        scene.Game.player = null!;
        var turret = new GameObject("Turret");
        turret.Transform.Position = new Vector2(1f, 0f);
        turret.Transform.Rotation = 30f;
        turret.AddComponent<LookAtPlayer>();
        scene.Host.Step(3);
        Assert.Equal(30f, turret.Transform.Rotation, 3); // no ship yet: left as it is

        scene.Game.player = scene.Ship;
        PlaceShip(new Vector2(3f, 4f));
        scene.Host.Step(3);
        AssertPointsAt(new Vector2(3f, 4f), turret.Transform);

        // A time stop holds enemies still but not this component: the turret must swing from the
        // old ship position to the new one while stopTime is set.
        scene.Game.stopTime = true;
        PlaceShip(new Vector2(-5f, 0f));
        scene.Host.Step(3);
        AssertPointsAt(new Vector2(-5f, 0f), turret.Transform);
    }

    /// <summary>
    /// Target and position must differ, since normalizing a zero vector gives NaN and the
    /// comparison would then fail.
    /// </summary>
    private static void AssertPointsAt(Vector2 target, Transform t)
    {
        Vector2 wanted = Vector2.Normalize(target - t.Position);
        Assert.True(Vector2.Distance(wanted, t.Up) < 1e-4f, $"up {t.Up}, towards the ship {wanted}");
    }

    [Fact]
    public void StoppedTime_NeitherMovesNorTurns_ThenFliesOffAtFullSpeed()
    {
        PlaceShip(new Vector2(0f, 5f));
        var enemy = scene.Enemy(AI.Homing, speed: 2f);
        scene.Host.Step();
        scene.Game.stopTime = true;
        // The ship jumps 90° to the side after time has stopped, so an enemy that still steered
        // would show it in its heading within the 20 frames.
        PlaceShip(new Vector2(-5f, 0f));
        var held = enemy.Transform.Position;

        scene.Host.Step(20);
        Assert.Equal(held, enemy.Transform.Position);
        AssertHeading(0f, enemy.Transform);
        Assert.Equal(Vector2.Zero, enemy.GetComponent<RigidBody>()!.Velocity);

        scene.Game.stopTime = false;
        // One frame is enough to regain full speed. The test checks the length of the velocity and
        // not its direction, because the enemy may already be turning towards the moved ship.
        scene.Host.Step();
        Assert.Equal(2f, enemy.GetComponent<RigidBody>()!.Velocity.Length(), 3);
    }

    [Fact]
    public void Bounce_AStraightEnemyLeavesAWallAtTheMirroredAngleAtFullSpeed()
    {
        var wall = new GameObject("Left Wall") { Tag = TagNames.Wall };
        // The wall is 1 wide, so its right face lies at x = -3. At speed 3 and 45° the enemy
        // closes in at about 2.1 units a second and touches within 1.5 s, which leaves the rest of
        // the 2.5 s to fly clear of x = -2.7.
        wall.Transform.Position = new Vector2(-3.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 40f);
        var enemy = scene.Enemy(AI.Straight, speed: 3f, rotation: 45f);

        scene.Host.RunSeconds(2.5f);

        AssertHeading(-45f, enemy.Transform, 1e-2f);
        var v = enemy.GetComponent<RigidBody>()!.Velocity;
        Assert.Equal(3f, v.Length(), 2);
        Assert.True(v.X > 0f && v.Y > 0f, $"velocity {v}");
        Assert.True(enemy.Transform.Position.X > -2.7f);
    }

    [Fact]
    public void Death_ShakesCountsAndReleasesChildrenNearbyThatCountAsLivingEnemies()
    {
        var child = EnemyScene.EnemyTemplate(AI.Random, speed: 1f);
        var parentTemplate = EnemyScene.EnemyTemplate(AI.Straight, speed: 0f);
        // The same template is listed twice, and each entry must release a clone of its own, never
        // the template itself.
        parentTemplate.childEnemyPrefabs = new[] { child.GetComponent<Aircraft>()!, child.GetComponent<Aircraft>()! };
        var parent = Component.Instantiate(parentTemplate.GameObject, new Vector2(2f, 2f), 0f).GetComponent<Aircraft>()!;
        // The parent joins AllEnemies during this step, so it has to run before the kill.
        scene.Host.Step();
        Assert.Equal(1, scene.Score.AllEnemies);
        // Save data is static and may already hold kills, so the test compares against the count
        // read here instead of a fixed number.
        int savedKills = SaveDataManager.saveData.playData.enemiesDefeated;

        // Death is handled inside the Damage call: the children are listed and the kill is counted
        // before another frame runs.
        parent.Damage(100f);

        var released = scene.Generator.enemyList;
        Assert.Equal(2, released.Count);
        foreach (var enemy in released)
        {
            Assert.NotSame(child.GetComponent<Aircraft>(), enemy);
            // Children appear at most 1 unit from the parent; the extra 1e-5 absorbs float
            // rounding. Their rotation is a whole number of degrees from -180 to 179.
            Assert.InRange(Vector2.Distance(enemy.Transform.Position, new Vector2(2f, 2f)), 0f, 1f + 1e-5f);
            float rotation = enemy.Transform.Rotation;
            Assert.Equal(MathF.Round(rotation), rotation);
            Assert.InRange(rotation, -180f, 179f);
        }
        Assert.Equal(1, scene.Score.DefeatedEnemies);
        Assert.Equal(savedKills + 1, SaveDataManager.saveData.playData.enemiesDefeated);

        // The children enter the total at their own first step: 1 parent + 2 children = 3.
        scene.Host.Step();
        Assert.Equal(3, scene.Score.AllEnemies);
    }

    [Fact]
    public void Death_WithTheChildListEmptied_ReleasesNothing()
    {
        var template = EnemyScene.EnemyTemplate(AI.Straight, speed: 0f);
        template.childEnemyPrefabs = new[] { EnemyScene.EnemyTemplate(AI.Random).GetComponent<Aircraft>()! };
        var enemy = Component.Instantiate(template.GameObject).GetComponent<NormalEnemy>()!;
        scene.Host.Step();

        // What the bomb and the ship's death do before killing every enemy.
        enemy.shakeScreen = ShakeScreen.None;
        // The list is emptied on the living enemy after set-up, so the test also proves that it is
        // read at the moment of death. The kill itself still counts.
        enemy.childEnemyPrefabs = Array.Empty<Aircraft>();
        enemy.GetComponent<Aircraft>()!.Die();

        Assert.Empty(scene.Generator.enemyList);
        Assert.Equal(1, scene.Score.DefeatedEnemies);
    }

    [Fact]
    public void SteadyPlay_SteeringBouncingAndFlashingHitsAllocateNothing()
    {
        foreach (float x in new[] { -4.5f, 4.5f })
        {
            var wall = new GameObject("Wall") { Tag = TagNames.Wall };
            wall.Transform.Position = new Vector2(x, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 40f);
        }
        PlaceShip(new Vector2(0f, 6f));
        var enemies = new[]
        {
            scene.Enemy(AI.Homing, speed: 1f, position: new Vector2(-2f, -3f)),
            scene.Enemy(AI.Random, speed: 3f, position: new Vector2(0f, 0f)),
            scene.Enemy(AI.Straight, speed: 3f, position: new Vector2(2f, 3f), rotation: 90f),
        };
        var aircraft = enemies.Select(e => e.GetComponent<Aircraft>()!).ToArray();
        // The run deals 240 hits of 0.5, 120 points in all, so with a million hit points nobody
        // dies and no death handling enters the measurement.
        foreach (var a in aircraft) a.HP = 1e6f;
        void Frame()
        {
            foreach (var a in aircraft) a.Damage(0.5f);
            scene.Host.Step();
        }
        // The first 120 frames let one-time costs such as JIT compilation and growing buffers
        // happen before the measurement. The assertion after them allocates too, so it must stay
        // ahead of the first counter reading.
        for (int i = 0; i < 120; i++) Frame();
        Assert.All(aircraft, a => Assert.True(a.Alive && a.spriteRenderer != null));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Parked at (50, 50), far from the enemies, so that physics does not add a contact to the one
    /// the test passes in.
    /// </summary>
    private static Collider Obstacle(string tag)
    {
        var obstacle = new GameObject("Obstacle") { Tag = tag };
        obstacle.Transform.Position = new Vector2(50f, 50f);
        return obstacle.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The normal points from the other collider towards the enemy, so the contact point lies
    /// against it from the enemy's centre: a normal of (0, -1) puts the point 0.3 above.
    /// </summary>
    private static Contact ContactWith(NormalEnemy enemy, Collider other, Vector2 normal)
    {
        var own = enemy.GetComponent<Collider>()!;
        var point = enemy.Transform.Position - normal * 0.3f;
        return new Contact(own, other, normal, 1, point, point, Vector2.Zero);
    }
}
