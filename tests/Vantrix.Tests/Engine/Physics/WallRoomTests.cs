using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// Small triggers inside the room that large walls leave free skip the walls' tests; one touching, crossing or
/// placed inside a wall, or meeting a wall moved into the room, must still meet it as before.
/// </summary>
public sealed class WallRoomTests
{
    private const int Bullet = 12;

    /// <summary>Moves its object by transform every fixed step, as the bullets do.</summary>
    private sealed class Mover : Component
    {
        public Vector2 Velocity;

        protected internal override void FixedUpdate() => Transform.Position += Velocity * Vantrix.Engine.Timing.Time.DeltaTime;
    }

    // An arena from -5 to 5 across and -10 to 10 up, inside walls one unit thick: each covers far more grid cells
    // than the grid takes, so all four are large.
    private static void Walls(PhysicsScene scene)
    {
        scene.Box("Left", new Vector2(-5.5f, 0), new Vector2(1, 22));
        scene.Box("Right", new Vector2(5.5f, 0), new Vector2(1, 22));
        scene.Box("Bottom", new Vector2(0, -10.5f), new Vector2(12, 1));
        scene.Box("Top", new Vector2(0, 10.5f), new Vector2(12, 1));
    }

    [Theory]
    // start, velocity (units a second; 0.02 s a step), steps → the bullet's hooks
    [InlineData(0f, 0f, 0f, 0f, 5, "")]
    [InlineData(4.5f, 0f, 10f, 0f, 5, "trigger+Right")]            // flies into the right wall
    [InlineData(4.85f, 0f, 0f, 0f, 3, "")]                          // its box touches the wall, the circle does not
    [InlineData(4.9f, 0f, 0f, 0f, 3, "trigger+Right")]             // placed touching the wall's inner side
    [InlineData(0f, 9.95f, 0f, 0f, 3, "trigger+Top")]              // placed across the top wall
    [InlineData(-5.5f, 0f, 0f, 0f, 3, "trigger+Left")]             // placed inside a wall
    [InlineData(-4.5f, -9.5f, -30f, -30f, 2, "trigger+Left trigger+Bottom")] // into the corner
    [InlineData(5.5f, 0f, -30f, 0f, 5, "trigger+Right trigger-Right")]     // out of a wall into the room
    public void A_trigger_meets_the_walls_only_where_it_touches_them(float x, float y, float vx, float vy, int steps, string expected)
    {
        var scene = new PhysicsScene();
        Walls(scene);
        scene.Step(2);
        var bullet = scene.Circle("Bullet", new Vector2(x, y), 0.1f, Bullet, trigger: true);
        bullet.AddComponent<Mover>().Velocity = new Vector2(vx, vy);

        scene.Step(steps);

        Assert.Equal(expected, string.Join(" ", PhysicsScene.Log(bullet)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_moved_or_built_in_the_middle_of_the_room_meets_the_triggers_resting_there(bool build)
    {
        var scene = new PhysicsScene();
        Walls(scene);
        var bullets = new List<GameObject>();
        // Rows at y = -1.5, -0.6, 0.3 and 1.3: only the third lies across the slab.
        float[] rows = { -1.5f, -0.6f, 0.3f, 1.3f };
        for (int i = 0; i < 8; i++)
            bullets.Add(scene.Circle("Bullet" + i, new Vector2(-3.5f + i, rows[i % 4]), 0.1f, Bullet, trigger: true));
        scene.Step(3);
        Assert.All(bullets, b => Assert.Empty(PhysicsScene.Log(b)));

        // A slab across the middle, large enough to be kept out of the grid.
        if (build) scene.Box("Slab", new Vector2(0, 0.5f), new Vector2(10, 1.2f));
        else GameObject.Find("Top")!.Transform.Position = new Vector2(0, 0.5f);
        scene.Step(2);

        string name = build ? "Slab" : "Top";
        for (int i = 0; i < bullets.Count; i++)
            Assert.Equal(i % 4 == 2 ? new[] { "trigger+" + name } : Array.Empty<string>(), PhysicsScene.Log(bullets[i]));
    }
}
