/*
 * Registers a scene whose factory builds a camera and the requested number of bullets, each a
 * sprite moved by a BenchBullet. Register must come before the scene is loaded by SceneName.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Desktop.Bench;

/// <summary>
/// The benchmark scene: a camera over a 9 × 16 arena and N glowing bullets flying and bouncing in it,
/// in a few colours and shapes like the game's own bullets.
/// </summary>
public static class BulletBench
{
    public const string SceneName = "BenchBullets";

    private static readonly Color[] Palette =
    {
        new(1f, 0.25f, 0.8f), new(0.2f, 0.9f, 1f), new(1f, 0.85f, 0.2f), new(0.5f, 1f, 0.4f),
    };

    public static void Register(Runtime runtime, int bullets) =>
        runtime.Scenes.Register(SceneName, rt => Build(rt, bullets));

    private static void Build(Runtime runtime, int bullets)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.BackgroundColor = new Color(0.03f, 0.02f, 0.08f);

        // Positions, angles and speeds come from the runtime's random source in a fixed order, so
        // adding a draw shifts all the later ones.
        var random = runtime.Random;
        for (int i = 0; i < bullets; i++)
        {
            var go = new GameObject("Bullet");
            // Just inside BenchBullet's default bounds of 4.5 by 8, so no bullet starts beyond an
            // edge.
            go.Transform.Position = new Vector2(random.Range(-4.4f, 4.4f), random.Range(-7.9f, 7.9f));
            var sprite = go.AddComponent<SpriteRenderer>();
            // Bullets 3, 7, 11 and so on are needles; as the palette also has four entries,
            // needles always take its last colour.
            bool needle = i % 4 == 3;
            sprite.Shape = needle ? SpriteShape.Needle : SpriteShape.Circle;
            sprite.Size = needle ? new Vector2(0.25f, 0.25f) : new Vector2(0.16f, 0.16f);
            sprite.Color = Palette[i % Palette.Length];
            sprite.Glow = true;
            var b = go.AddComponent<BenchBullet>();
            float angle = random.Range(0f, MathF.Tau);
            b.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(1.5f, 4f);
        }
    }
}
