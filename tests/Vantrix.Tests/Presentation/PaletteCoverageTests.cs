using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.Tests.Flow;
using Vantrix.UI;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Tests.Presentation;

public class PaletteCoverageTests
{
    /// <summary>
    /// Every coloured part of the Main scene, of the pooled copies and of the enemy templates follows the
    /// palette: it has a <see cref="ColorSetter"/> on its object, or something that does follows it and draws
    /// it (a bullet's sprite and trail take its emitter's colour; a button's frame and label take its glow's; the
/// targeting circle its material's icon colour).
    /// Clear boxes and parts whose picture sets its colour (a card icon's layers) are left out.
    /// </summary>
    [Fact]
    public void EveryColouredPartOfTheMainSceneFollowsThePalette()
    {
        using var run = new MainSceneRun();
        run.Host.Step(2);
        var missing = new List<string>();
        foreach (GameObject root in run.Host.Runtime.Objects)
        {
            if (root.Transform.Parent != null) continue;
            Walk(root, missing);
        }
        foreach (GameObject template in Templates()) Walk(template, missing);
        Assert.True(missing.Count == 0, "Not following the palette: " + string.Join(", ", missing.Distinct()));
    }

    [Fact]
    public void EveryColouredPartOfTheTitleSceneFollowsThePalette()
    {
        using var run = new Vantrix.Tests.UI.TitleRun();
        run.Host.Step(2);
        var missing = new List<string>();
        foreach (GameObject root in run.Host.Runtime.Objects)
        {
            if (root.Transform.Parent == null) Walk(root, missing);
        }
        Assert.True(missing.Count == 0, "Not following the palette: " + string.Join(", ", missing.Distinct()));
    }

    // A picture's layers keep the picture's colours (the coverage walks above pass over them), so the
    // pictures on show must take theirs from the palette: a fixed colour is wrong under some palette (the
    // share icon's cyan turned enemy red under an inverting one).
    [Fact]
    public void EveryPictureOnShowTakesItsColoursFromThePalette()
    {
        var fixedLayers = new List<string>();
        // With gems the run opens on the cards to buy, so their icons are on show too.
        using (var run = new MainSceneRun(gems: 1000))
        {
            run.Host.Step(2);
            CollectFixedLayers(run.Host.Runtime, fixedLayers);
            run.Game.GameOver();
            run.Host.Step(2);
            CollectFixedLayers(run.Host.Runtime, fixedLayers);
        }
        using (var title = new Vantrix.Tests.UI.TitleRun())
        {
            title.Host.Step(2);
            CollectFixedLayers(title.Host.Runtime, fixedLayers);
        }
        Assert.True(fixedLayers.Count == 0, "Pictures with a fixed colour: " + string.Join(", ", fixedLayers.Distinct()));
    }

    private static void CollectFixedLayers(Vantrix.Engine.Core.Runtime runtime, List<string> fixedLayers)
    {
        foreach (GameObject root in runtime.Objects)
        {
            if (root.Transform.Parent == null) CollectFixedLayers(root, fixedLayers);
        }
    }

    private static void CollectFixedLayers(GameObject o, List<string> fixedLayers)
    {
        if (o.GetComponent<SpriteView>()?.Sprite is { } sprite)
        {
            foreach (var layer in sprite.Layers)
            {
                if (layer.Role is null && layer.Color.A > 0f) fixedLayers.Add(Path(o) + " (" + sprite.Name + ")");
            }
        }
        foreach (Transform child in o.Transform.Children) CollectFixedLayers(child.GameObject, fixedLayers);
    }

    // Every template the scene copies from: ships and their drones, enemies and their markers, bullets,
    // effects and gems.
    private static IEnumerable<GameObject> Templates()
    {
        foreach (var ship in Vantrix.Content.ShipTemplates.CreateAll())
        {
            yield return ship.GameObject;
            var drones = ship.optionPrefabs;
            foreach (var drone in new[] { drones.option_normal, drones.option_wide, drones.option_missile, drones.option_laser })
            {
                if (drone != null) yield return drone.GameObject;
            }
            if (ship.reviveEffectPrefab != null) yield return ship.reviveEffectPrefab;
        }
        var enemies = Vantrix.Content.Enemies.EnemyTemplates.CreateAll();
        foreach (var enemy in enemies) yield return enemy.GameObject;
        foreach (var marker in Vantrix.Content.Markers.MarkerTemplates.CreateAll(enemies)) yield return marker.GameObject;
        foreach (var kind in Enum.GetValues<ObjectPool.BulletType>()) yield return Vantrix.Content.Bullets.BulletTemplates.Create(kind).GameObject;
        foreach (var kind in Enum.GetValues<ObjectPool.EffectType>()) yield return Vantrix.Content.Effects.EffectTemplates.Create(kind).GameObject;
        yield return Vantrix.Content.Gems.GemTemplates.Create().GameObject;
    }

    private static void Walk(GameObject o, List<string> missing)
    {
        foreach (Component part in o.Components)
        {
            if (!IsColoured(part) || IsCovered(o, part)) continue;
            missing.Add(Path(o) + " (" + part.GetType().Name + ")");
        }
        foreach (Transform child in o.Transform.Children) Walk(child.GameObject, missing);
    }

    private static bool IsColoured(Component part) => part switch
    {
        UiPanel panel => panel.Color.A > 0f,
        UiImage image => image.Color.A > 0f,
        UiText or UiButton or UiSlider or Joystick => true,
        SpriteRenderer or TrailRenderer or LineRenderer or ParticleEffect or Camera => true,
        _ => false,
    };

    private static bool IsCovered(GameObject o, Component part)
    {
        if (o.GetComponent<ColorSetter>() != null) return true;
        // Bullets are coloured by the emitter that fires them.
        if (o.GetComponentInParent<Bullet>() is { } bullet && (ReferenceEquals(bullet.spriteRenderer, part) || ReferenceEquals(bullet.trailRenderer, part))) return true;
        // A button's frame and label are drawn by its glow.
        if (o.Transform.Parent?.GameObject.GetComponent<ButtonGlow>() is { } glow && (ReferenceEquals(glow.frame, part) || ReferenceEquals(glow.label, part))) return true;
        // The targeting circle takes the icon colour through its material, every frame.
        if (o.GetComponent<Vantrix.Player.TargetingCircle>() != null) return true;
        // Layers of a picture with no palette role keep the picture's colour.
        if (o.Transform.Parent?.GameObject.GetComponent<SpriteView>() != null) return true;
        // A title tab's mark is painted by its menu button every frame.
        if (o.Transform.Parent?.GameObject.GetComponent<ManuButton>() is { } tab && ReferenceEquals(tab.iconImage, part)) return true;
        // The runs and achievements pages paint their charts and rows from palette roles when they draw.
        for (Transform? t = o.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RunsView>() != null || t.GameObject.GetComponent<AchievementsView>() != null) return true;
        }
        return false;
    }

    private static string Path(GameObject o) => o.Transform.Parent is { } p ? Path(p.GameObject) + "/" + o.Name : o.Name;
}
