using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Physics;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Presentation;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Content.Markers;

/// <summary>
/// The spawn-marker templates, one per <see cref="EnemyType"/>. A marker shows its enemy's silhouette as a
/// shadow in the enemy's colour, which fades in where the enemy will appear, and throws a burst of sparks
/// of the same colour. It lies on the spawn-marker layer with a trigger the size of the enemy's hull, so
/// the ship can tell when one lies under it. The large kinds announce themselves a little longer.
/// </summary>
public static class MarkerTemplates
{
    /// <summary>Seconds from a small enemy's marker to the enemy.</summary>
    public const float SmallDelay = 0.9f;

    /// <summary>Seconds from a large enemy's marker to the enemy.</summary>
    public const float LargeDelay = 1.3f;

    /// <summary>Sorting layer of shadows and sparks: over the field, under the enemies.</summary>
    public const int SortingLayer = 2;

    private const float FallbackHullRadius = 0.4f;

    /// <summary>Fills the pool's marker templates from the enemy templates (indexed by kind).</summary>
    public static void FillPool(ObjectPool pool, Aircraft[] enemies) => FillPool(pool, CreateAll(enemies));

    /// <summary>Fills the pool's marker templates (indexed by kind).</summary>
    public static void FillPool(ObjectPool pool, EnemySpawner[] markers)
    {
        var prefabs = pool.enemySpawnerPrefabs;
        prefabs.enemySpawner_1 = markers[(int)EnemyType.Enemy1];
        prefabs.enemySpawner_2 = markers[(int)EnemyType.Enemy2];
        prefabs.enemySpawner_3 = markers[(int)EnemyType.Enemy3];
        prefabs.enemySpawner_4 = markers[(int)EnemyType.Enemy4];
        prefabs.enemySpawner_5 = markers[(int)EnemyType.Enemy5];
        prefabs.enemySpawner_1_big = markers[(int)EnemyType.Enemy1_Big];
        prefabs.enemySpawner_2_big = markers[(int)EnemyType.Enemy2_Big];
        prefabs.enemySpawner_4_big = markers[(int)EnemyType.Enemy4_Big];
    }

    /// <summary>A marker for every enemy template, indexed by kind.</summary>
    public static EnemySpawner[] CreateAll(Aircraft[] enemies)
    {
        var markers = new EnemySpawner[enemies.Length];
        for (int i = 0; i < enemies.Length; i++)
        {
            bool large = (EnemyType)i is EnemyType.Enemy1_Big or EnemyType.Enemy2_Big or EnemyType.Enemy4_Big;
            markers[i] = Create(enemies[i], large ? LargeDelay : SmallDelay);
        }
        return markers;
    }

    /// <summary>The marker of one enemy template.</summary>
    public static EnemySpawner Create(Aircraft enemy, float delay)
    {
        var root = GameObject.CreateTemplate("Enemy Spawner " + enemy.GameObject.Name);
        root.Layer = Layers.EnemySpawner;

        var look = enemy.spriteRenderer;
        Color color = look != null ? look.Color : Color.White;
        var hull = enemy.GetComponent<CircleCollider>();
        float radius = hull != null ? hull.Radius : FallbackHullRadius;

        var area = root.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = radius;

        var spawner = root.AddComponent<EnemySpawner>();
        spawner.enemyPrefab = enemy;
        spawner.delay = delay;
        spawner.shadow = Shadow(root, look, color, radius);
        spawner.spawnEffect = Sparks(root, color, radius);
        // The warning follows the palette in the enemy's own shade.
        ColorSetter? enemyPaint = look != null ? look.GetComponent<ColorSetter>() : null;
        ColorID id = enemyPaint != null ? enemyPaint.colorID : ColorID.Enemy;
        ColorShade shade = enemyPaint != null ? enemyPaint.shade : ColorShade.None;
        ColorSetter.Add(spawner.shadow.GameObject, id, shade);
        ColorSetter.Add(spawner.spawnEffect.GameObject, id, shade);
        return spawner;
    }

    // The enemy's silhouette, faded in by the marker.
    private static SpriteRenderer Shadow(GameObject root, SpriteRenderer? look, Color color, float radius)
    {
        var shadow = new GameObject("Shadow", root.Transform).AddComponent<SpriteRenderer>();
        shadow.Shape = look != null ? look.Shape : SpriteShape.Circle;
        shadow.Size = look != null ? look.Size : new Vector2(radius * 2f, radius * 2f);
        shadow.Color = color.WithAlpha(0f);
        shadow.Glow = true;
        shadow.GlowAmount = 0.8f;
        shadow.SortingLayer = SortingLayer;
        if (look != null)
        {
            shadow.Transform.LocalPosition = look.Transform.LocalPosition;
            shadow.Transform.LocalRotation = look.Transform.LocalRotation;
            shadow.Transform.LocalScale = look.Transform.LocalScale;
        }
        return shadow;
    }

    // One burst of sparks flying out from the spot; the marker sets the count and plays it.
    private static ParticleEffect Sparks(GameObject root, Color color, float radius)
    {
        var sparks = new GameObject("Spawn Effect", root.Transform).AddComponent<ParticleEffect>();
        sparks.PlayOnEnable = false;
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        sparks.EmissionRate = 0f;
        sparks.StartColor = color;
        sparks.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        sparks.StartSize = new FloatRange(0.06f, 0.14f);
        sparks.EndSizeScale = 0.2f;
        sparks.StartSpeed = new FloatRange(1.5f + radius * 2f, 4f + radius * 4f);
        sparks.StartLifetime = new FloatRange(0.25f, 0.6f);
        sparks.Drag = 3f;
        sparks.SpreadAngle = 360f;
        sparks.EmitRadius = radius * 0.5f;
        sparks.MaxParticles = 100;
        sparks.SortingLayer = SortingLayer;
        sparks.SortingOrder = 1;
        return sparks;
    }
}
