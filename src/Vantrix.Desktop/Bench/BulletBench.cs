using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Desktop.Bench;

/// <summary>The benchmark scene: a camera over a 9 × 16 arena and N bullets flying and bouncing in it.</summary>
public static class BulletBench
{
    public const string SceneName = "BenchBullets";

    public static void Register(Runtime runtime, int bullets) =>
        runtime.Scenes.Register(SceneName, rt => Build(rt, bullets));

    private static void Build(Runtime runtime, int bullets)
    {
        var random = runtime.Random;
        for (int i = 0; i < bullets; i++)
        {
            var go = new GameObject("Bullet");
            go.Transform.Position = new Vector2(random.Range(-4.4f, 4.4f), random.Range(-7.9f, 7.9f));
            var b = go.AddComponent<BenchBullet>();
            float angle = random.Range(0f, MathF.Tau);
            b.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(1.5f, 4f);
        }
    }
}
