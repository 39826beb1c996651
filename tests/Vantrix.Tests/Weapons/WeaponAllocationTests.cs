using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Persistence;
using Vantrix.Weapons;
using Vantrix.World;
using static Vantrix.Weapons.Shooter;

namespace Vantrix.Tests.Weapons;

/// <summary>
/// Steady play with about two thousand bullets in the field: once the pool holds enough free bullets, the
/// emitters' and bullets' frame and fixed-step work, their contacts and their ends allocate nothing.
/// (The physics step itself is the engine's and is not measured here.)
/// </summary>
public sealed class WeaponAllocationTests : IDisposable
{
    private readonly WeaponScene scene = new();

    public void Dispose() => scene.Dispose();

    private sealed class TriggerHappy : Component
    {
        public Shooter? shooter;
        protected internal override void Update() => shooter!.Shot();
    }

    // Bytes allocated between the first and the last component of each phase.
    private sealed class Meter
    {
        public long fixedPhase, updatePhase, mark;
        public bool on;
        public void Mark() => mark = GC.GetAllocatedBytesForCurrentThread();
        public void Add(ref long to) { if (on) to += GC.GetAllocatedBytesForCurrentThread() - mark; }
    }

    private sealed class PhaseStart : Component
    {
        public Meter? meter;
        protected internal override void FixedUpdate() => meter!.Mark();
        protected internal override void Update() => meter!.Mark();
    }

    private sealed class PhaseEnd : Component
    {
        public Meter? meter;
        protected internal override void FixedUpdate() => meter!.Add(ref meter.fixedPhase);
        protected internal override void Update() => meter!.Add(ref meter.updatePhase);
    }

    private Shooter Gun(Vector2 at, float rotation, Action<Shooter> setup)
    {
        var s = scene.Shooter(setup, at, rotation);
        s.GameObject.AddComponent<TriggerHappy>().shooter = s;
        return s;
    }

    // Every bullet of a batch hits (a splash that does not end it), then half leave the field and half expire.
    private void HitAndEnd(Collider area, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var b = scene.Live[i];
            b.Piercing = -1;
            b.SplashRange = 1f;
            b.HitBullet(area);
        }
        for (int i = 0; i < count; i++)
        {
            var b = scene.Live[0];
            if (i % 2 == 0) b.DestroyBullet();
            else
            {
                b.destroyDelay = 0f;
                b.InvokeDestroyBullet(0f);
            }
        }
    }

    [Fact]
    public void SteadyPlayWithThousandsOfBulletsAllocatesNothing()
    {
        // Round shots show no end effect at Low intensity, so only bullets come and go.
        SaveDataManager.saveData.gameSettings.effectInsensity = EffectInsensity.Low;
        var meter = new Meter();
        new GameObject("Phase start").AddComponent<PhaseStart>().meter = meter;
        var enemies = Enumerable.Range(0, 6).Select(i => scene.Enemy(new Vector2(-3f + i * 1.2f, 2f), hp: 1e6f)).ToArray();

        // Piercing rings, a spread of splash shots with harmless starts, and a few homing shots.
        var ring = Gun(new Vector2(0f, -2f), 0f, s =>
        {
            s.spreadType = SpreadType.Regular; s.numOfShots = 40; s.spreadAngle = 175f; s.shotPower = 5f;
            s.cycle = 0.02f; s.damage = 1f; s.piercing = -1; s.range = 1f; s.lessWayOnceEveryTwice = true;
        });
        Gun(new Vector2(2f, -5f), 20f, s =>
        {
            s.spreadType = SpreadType.Random; s.numOfShots = 12; s.spreadAngle = 40f; s.shotPower = 7f; s.line = 2;
            s.cycle = 0.04f; s.damage = 1f; s.splashDamageRange = 1f; s.range = 1f; s.nagoyaAttack = true; s.rotationSpeed = 30f;
        });
        Gun(new Vector2(-2f, -5f), 0f, s =>
        {
            s.spreadType = SpreadType.Regular; s.numOfShots = 4; s.spreadAngle = 45f; s.shotPower = 4f;
            s.cycle = 0.1f; s.damage = 1f; s.guided = true; s.guidedRange = 3f; s.guidedSpeed = 3f; s.range = 1f;
        });

        scene.Host.Step(80);
        Assert.True(scene.Live.Count > 1500, $"only {scene.Live.Count} bullets in play");
        // Head room in the pool, so that the peaks of the measured frames create nothing.
        var spare = Enumerable.Range(0, 1000).Select(_ => scene.Pool.InstantiateBullet(ObjectPool.BulletType.Type1)).ToList();
        foreach (var b in spare) b.DestroyBullet();
        new GameObject("Phase end").AddComponent<PhaseEnd>().meter = meter;
        scene.Host.Step(2);

        meter.on = true;
        scene.Host.Step(30);
        meter.on = false;
        Assert.Equal((0L, 0L), (meter.fixedPhase, meter.updatePhase));
        Assert.Contains(enemies, e => e.HP < 1e6f);

        // Contacts, splashes and ends, called the way the physics step calls them: a first round lets the
        // engine's lists grow to what such a round needs, the second is measured.
        var area = enemies[0].GetComponent<Collider>()!;
        HitAndEnd(area, 200);
        scene.Host.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        HitAndEnd(area, 200);
        ring.Fire();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
    }
}
