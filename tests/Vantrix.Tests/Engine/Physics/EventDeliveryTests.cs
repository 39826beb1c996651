using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// A trigger event goes to every component of both objects in turn, and stops as soon as a hook takes
/// either object out of play, however it does so and however high up the parents the change is made.
/// </summary>
public sealed class EventDeliveryTests
{
    private const int Enemy = 11, PlayerBullet = 12;

    /// <summary>A second listener behind the probe on the same object.</summary>
    private sealed class Listener : Component
    {
        public int Entered;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    public enum Reaction { Nothing, DeactivateParent, DestroyParent, DestroyOwnObject, DeactivateGrandparent, DestroyGrandparent, DeactivateBystander }

    [Theory]
    [InlineData(Reaction.Nothing, true)]
    [InlineData(Reaction.DeactivateBystander, true)]
    [InlineData(Reaction.DeactivateParent, false)]
    [InlineData(Reaction.DestroyParent, false)]
    [InlineData(Reaction.DestroyOwnObject, false)]
    [InlineData(Reaction.DeactivateGrandparent, false)]
    [InlineData(Reaction.DestroyGrandparent, false)]
    public void A_hook_taking_a_parent_out_of_play_stops_the_event_for_later_listeners_and_the_other_side(Reaction reaction, bool delivered)
    {
        var scene = new PhysicsScene();
        var grandparent = new GameObject("Pools");
        var parent = new GameObject("Pool");
        parent.Transform.SetParent(grandparent.Transform);
        var bystander = new GameObject("Bystander");
        var enemy = scene.Circle("Enemy", Vector2.Zero, 0.3f, Enemy, RigidBodyType.Kinematic);
        scene.Step();

        var bullet = scene.Circle("Bullet", new Vector2(0.1f, 0), 0.1f, PlayerBullet, trigger: true);
        bullet.Transform.SetParent(parent.Transform);
        var listener = bullet.AddComponent<Listener>();
        var probe = bullet.GetComponent<PhysicsProbe>()!;
        probe.OnTrigger = (_, _) =>
        {
            switch (reaction)
            {
                case Reaction.DeactivateParent: parent.SetActive(false); break;
                case Reaction.DestroyParent: Component.Destroy(parent); break;
                case Reaction.DestroyOwnObject: Component.Destroy(bullet); break;
                case Reaction.DeactivateGrandparent: grandparent.SetActive(false); break;
                case Reaction.DestroyGrandparent: Component.Destroy(grandparent); break;
                case Reaction.DeactivateBystander: bystander.SetActive(false); break;
            }
        };

        scene.Step();

        Assert.Equal(new[] { "trigger+Enemy" }, probe.Events);
        Assert.Equal(delivered ? 1 : 0, listener.Entered);
        Assert.Equal(delivered ? new[] { "trigger+Bullet" } : Array.Empty<string>(), PhysicsScene.Log(enemy));
    }

    public enum CrowdReaction { Nothing, DestroyTheOthers, DeactivateTheOthers, DestroyTheEnemy, AddColliders }

    // A step's events are looked at some way ahead of the one being raised; whatever the first hook does to
    // the objects and colliders of later events (or to the world's arrays, by adding colliders), each later
    // event still goes exactly to the objects in play when its turn comes.
    [Theory]
    [InlineData(CrowdReaction.Nothing, 24, 24)]
    [InlineData(CrowdReaction.DestroyTheOthers, 1, 1)]
    [InlineData(CrowdReaction.DeactivateTheOthers, 1, 1)]
    [InlineData(CrowdReaction.DestroyTheEnemy, 1, 0)]
    [InlineData(CrowdReaction.AddColliders, 24, 24)]
    public void A_crowd_of_events_reaches_only_what_is_in_play_at_its_turn(CrowdReaction reaction, int bulletsHearing, int enemyHears)
    {
        var scene = new PhysicsScene();
        var enemy = scene.Circle("Enemy", Vector2.Zero, 0.5f, Enemy, RigidBodyType.Kinematic);
        scene.Step();

        var bullets = new List<GameObject>();
        for (int i = 0; i < 24; i++)
            bullets.Add(scene.Circle("Bullet", new Vector2(0.01f * i, 0), 0.1f, PlayerBullet, trigger: true));
        var probes = bullets.Select(b => b.GetComponent<PhysicsProbe>()!).ToList();
        var enemyProbe = enemy.GetComponent<PhysicsProbe>()!;
        bool reacted = false;
        foreach (var bullet in bullets)
        {
            var self = bullet;
            bullet.GetComponent<PhysicsProbe>()!.OnTrigger = (_, _) =>
            {
                if (reacted) return;
                reacted = true;
                switch (reaction)
                {
                    case CrowdReaction.DestroyTheOthers:
                        foreach (var b in bullets) if (b != self) Component.Destroy(b);
                        break;
                    case CrowdReaction.DeactivateTheOthers:
                        foreach (var b in bullets) if (b != self) b.SetActive(false);
                        break;
                    case CrowdReaction.DestroyTheEnemy: Component.Destroy(enemy); break;
                    case CrowdReaction.AddColliders:
                        for (int k = 0; k < 200; k++) scene.Circle("Far", new Vector2(50f + k, 50f), 0.1f, Enemy, RigidBodyType.Kinematic);
                        break;
                }
            };
        }

        scene.Step();

        Assert.Equal(bulletsHearing, probes.Count(p => p.Events.Contains("trigger+Enemy")));
        Assert.Equal(enemyHears, enemyProbe.Events.Count(e => e == "trigger+Bullet"));
    }
}
