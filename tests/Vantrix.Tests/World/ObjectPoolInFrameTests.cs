using Vantrix.Engine.Core;
using Vantrix.Weapons;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.World;

/// <summary>Takes and returns made by components inside a frame keep the free lists first in, first out.</summary>
public sealed class ObjectPoolInFrameTests
{
    private sealed class FrameScript : Component
    {
        public Action? Run;

        protected internal override void Update()
        {
            var run = Run;
            Run = null;
            run?.Invoke();
        }
    }

    [Fact]
    public void TakesAndReturnsWithinAFrameServeTheOldestFirst_AndTheListsReadRightAfterIt()
    {
        using var scene = new PoolScene();
        var pool = scene.Pool;
        var made = new List<Bullet>();
        for (int i = 0; i < 4; i++) made.Add(pool.InstantiateBullet(BulletType.Type3));
        foreach (var b in made) b.DestroyBullet();
        var script = new GameObject("Script").AddComponent<FrameScript>();

        var taken = new List<Bullet>();
        script.Run = () =>
        {
            // The two oldest come out; the first goes back and, the list being first in first out, comes
            // out only after the other two still free.
            taken.Add(pool.InstantiateBullet(BulletType.Type3));
            taken.Add(pool.InstantiateBullet(BulletType.Type3));
            taken[0].DestroyBullet();
            taken.Add(pool.InstantiateBullet(BulletType.Type3));
            taken.Add(pool.InstantiateBullet(BulletType.Type3));
            taken.Add(pool.InstantiateBullet(BulletType.Type3));
        };
        scene.Host.Step();

        Assert.Equal(new[] { made[0], made[1], made[2], made[3], made[0] }, taken);
        Assert.Empty(pool.objectList_bullet[(int)BulletType.Type3]);
        Assert.All(taken, b => Assert.True(b.GameObject.ActiveSelf));

        script.Run = () => { taken[1].DestroyBullet(); taken[2].DestroyBullet(); };
        scene.Host.Step();
        Assert.Equal(new[] { made[1], made[2] }, pool.objectList_bullet[(int)BulletType.Type3]);
        Assert.Same(made[1], pool.InstantiateBullet(BulletType.Type3));
        Assert.Equal(new[] { made[2] }, pool.objectList_bullet[(int)BulletType.Type3]);
    }
}
