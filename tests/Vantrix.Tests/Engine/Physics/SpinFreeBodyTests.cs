using System.Numerics;
using System.Text;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// A fixed-rotation body carrying only centred circles keeps its library body at angle 0 and its real angle
/// beside it. Nothing the simulation gives may differ from the library holding the real angle: every position,
/// rotation and velocity bit and every contact, in order, through teleports, turns, parking and the moments the
/// body has to hand its real angle back.
/// </summary>
public sealed class SpinFreeBodyTests
{
    private const int Steps = 90;

    public static TheoryData<string> Cases => new()
    {
        "crowd",
        "teleports and turns",
        "starts turning",
        "gains a box",
        "gains an off-centre circle",
        "lets go of its fixed rotation",
        "parked and back",
        "turned by code beside new and moved bodies",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Moves_turns_and_meets_bit_for_bit_as_with_its_real_angle(string kase)
    {
        var kept = Run(kase, keepAngles: true, out bool keptSpinFree);
        var spun = Run(kase, keepAngles: false, out bool spinFree);

        Assert.False(keptSpinFree);
        Assert.True(spinFree); // the shortcut was in use, so the two runs really differ in how they get there
        Assert.Equal(kept.Count, spun.Count);
        for (int i = 0; i < kept.Count; i++) Assert.True(kept[i] == spun[i], $"step {i}:\n{kept[i]}\n{spun[i]}");
    }

    private static List<string> Run(string kase, bool keepAngles, out bool anySpinFree)
    {
        var scene = new PhysicsScene();
        scene.Physics.KeepLibraryAngles = keepAngles;
        scene.Box("Left", new Vector2(-4.5f, 0), new Vector2(1, 10));
        scene.Box("Right", new Vector2(4.5f, 0), new Vector2(1, 10));
        scene.Box("Bottom", new Vector2(0, -4.5f), new Vector2(10, 1));
        scene.Box("Top", new Vector2(0, 4.5f), new Vector2(10, 1));
        scene.Box("Slant", new Vector2(0.7f, -1.3f), new Vector2(1.5f, 0.4f), rotation: 33f);

        var rng = new Random(17);
        var crowd = new List<GameObject>();
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector2((float)(rng.NextDouble() * 6 - 3), (float)(rng.NextDouble() * 6 - 3));
            var velocity = new Vector2((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 8 - 4));
            var go = scene.Circle("Ball" + i, at, 0.25f + 0.05f * (i % 4), body: RigidBodyType.Dynamic, velocity: velocity);
            go.Transform.Rotation = (float)(rng.NextDouble() * 360 - 180);
            var rb = go.GetComponent<RigidBody>()!;
            rb.FixedRotation = true;
            rb.GravityScale = 0;
            rb.Mass = 0.5f + i * 0.1f;
            var hull = go.GetComponent<CircleCollider>()!;
            hull.Friction = i % 3 == 0 ? 0.4f : 0f;
            hull.Restitution = i % 2 == 0 ? 0.5f : 0f;
            crowd.Add(go);
        }

        var log = new List<string>();
        anySpinFree = false;
        for (int step = 0; step < Steps; step++)
        {
            React(kase, step, crowd);
            scene.Step();
            anySpinFree |= crowd.Any(b => b.GetComponent<RigidBody>()!.SpinFree);
            log.Add(Snapshot(crowd) + scene.Physics.DescribeContactOrder());
        }
        return log;
    }

    private static void React(string kase, int step, List<GameObject> crowd)
    {
        var first = crowd[0];
        var body = first.GetComponent<RigidBody>()!;
        switch (kase)
        {
            case "teleports and turns":
                if (step % 7 == 3) crowd[1].Transform.Rotation += 41.5f;
                if (step % 11 == 5) crowd[2].Transform.Position += new Vector2(0.3f, -0.2f);
                if (step % 9 == 4) crowd[3].GetComponent<RigidBody>()!.MoveRotation(step * 13f);
                if (step % 13 == 6) crowd[4].GetComponent<RigidBody>()!.MovePosition(new Vector2(-1, 1));
                if (step % 17 == 2) crowd[5].Transform.Up = new Vector2(-1, 0.5f);
                break;
            case "starts turning":
                if (step == 20) body.AngularVelocity = 90f;
                if (step == 50) body.AngularVelocity = 0f;
                break;
            case "gains a box":
                if (step == 20)
                {
                    var fin = new GameObject("Fin", first.Transform);
                    fin.Transform.LocalPosition = new Vector2(0.3f, 0);
                    fin.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.1f);
                }
                break;
            case "gains an off-centre circle":
                if (step == 20) first.AddComponent<CircleCollider>().Offset = new Vector2(0, 0.2f);
                break;
            case "lets go of its fixed rotation":
                if (step == 20) body.FixedRotation = false;
                break;
            case "turned by code beside new and moved bodies":
                // Several turn in place every step (their library bodies stay at angle 0) while new balls join the
                // crowd and a later one is moved: the library must still take in each move when it did before.
                for (int i = 1; i <= 4; i++) crowd[i].Transform.Rotation += 17f * i;
                if (step % 5 == 1)
                {
                    var ball = new GameObject("New" + step);
                    ball.Transform.Position = crowd[step % crowd.Count].Transform.Position + new Vector2(0.2f, 0.1f);
                    ball.AddComponent<CircleCollider>().Radius = 0.2f;
                    var rb = ball.AddComponent<RigidBody>();
                    rb.FixedRotation = true;
                    rb.GravityScale = 0;
                    rb.Velocity = new Vector2(1, -2);
                    ball.AddComponent<PhysicsProbe>();
                    crowd.Add(ball);
                }
                if (step % 3 == 2) crowd[6].Transform.Position += new Vector2(0.15f, -0.1f);
                if (step % 10 == 6)
                {
                    // In one step: a ball joins on a late one of the crowd, and an early one is thrown onto the
                    // first, after the turned ones; the library makes the new contacts in the same order as before.
                    var ball = new GameObject("Joined" + step);
                    ball.Transform.Position = crowd[12].Transform.Position + new Vector2(0.1f, 0);
                    ball.AddComponent<CircleCollider>().Radius = 0.25f;
                    ball.AddComponent<RigidBody>().FixedRotation = true;
                    ball.AddComponent<PhysicsProbe>();
                    crowd.Add(ball);
                    crowd[7].Transform.Position = crowd[0].Transform.Position + new Vector2(0, 0.2f);
                }
                break;
            case "parked and back":
                if (step == 15) first.SetActive(false);
                if (step == 30)
                {
                    first.Transform.Position = new Vector2(1.5f, 2.5f);
                    first.Transform.Rotation = 77f;
                    first.SetActive(true);
                    body.Velocity = new Vector2(-3, 1);
                }
                break;
        }
    }

    private static string Snapshot(List<GameObject> crowd)
    {
        var text = new StringBuilder();
        foreach (var go in crowd)
        {
            var t = go.Transform;
            var rb = go.GetComponent<RigidBody>()!;
            text.Append(go.Name).Append(' ')
                .Append(Bits(t.Position.X)).Append(',').Append(Bits(t.Position.Y)).Append(' ')
                .Append(Bits(t.Rotation)).Append(' ')
                .Append(Bits(rb.Velocity.X)).Append(',').Append(Bits(rb.Velocity.Y)).Append(' ')
                .Append(Bits(rb.AngularVelocity)).Append(' ')
                .AppendJoin('|', PhysicsScene.Log(go)).Append('\n');
        }
        return text.ToString();
    }

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("X8");
}
