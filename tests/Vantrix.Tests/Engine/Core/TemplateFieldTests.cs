/*
 * Fills the fields of a template's component with one value of each awkward kind, instantiates the
 * template and compares the copy field by field. References to a component inside the template
 * must come out pointing at its counterpart in the copy, containers must be new objects, and plain
 * outside objects must stay shared. A second test nests one instantiation inside another through
 * an Awake hook, to show that the inner copy does not disturb the outer one's remapping.
 */
using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

/// <summary>Field kinds a copy treats in their own way: read-only fields, bases, loose declared types, nullable and plain structs.</summary>
public sealed class TemplateFieldTests
{
    private readonly TestWorld _world = new();

    [Fact]
    public void Every_kind_of_field_is_copied_or_remapped()
    {
        var template = GameObject.CreateTemplate("Turret");
        var barrel = new GameObject("Barrel", template.Transform).AddComponent<Barrel>();
        var turret = template.AddComponent<Turret>();
        var sprite = new Sprite();
        // These land in private fields of the abstract base Mount, which a copier looking only at
        // Turret's own or public fields would miss.
        turret.SetBase(barrel, 3);
        turret.targets.Add(barrel);
        // The declared types, object and IAimable, do not reveal a component, so remapping has to
        // go by the value held at run time. boxedNumber is the opposite case: an object field
        // whose value needs no remapping.
        turret.anything = barrel;
        turret.loose = barrel;
        turret.boxedNumber = 12;
        // The delegate's target is the template's barrel, so the copier has to rebind the delegate
        // itself.
        turret.onAim = barrel.Aim;
        turret.maybeSlot = new Slot { barrel = barrel, angle = 5 };
        turret.noSlot = null;
        turret.path = new List<Vector2> { new(1, 2) };
        turret.points = new[] { new Vector2(3, 4) };
        turret.slots = new List<Slot> { new() { barrel = barrel, angle = 7 } };
        turret.sprite = sprite;
        turret.sprites = new[] { sprite };
        turret.settings = new Settings { range = 9, cache = new[] { 1 }, target = barrel };
        turret.aimedAt = new Vector2(5, 5);

        var copy = _world.Runtime.Instantiate(template).GetComponent<Turret>()!;
        var copiedBarrel = copy.Transform.Find("Barrel")!.GameObject.GetComponent<Barrel>()!;

        Assert.Same(copiedBarrel, copy.BaseBarrel);
        Assert.Equal(3, copy.BaseLevel);
        Assert.Equal(new[] { copiedBarrel }, copy.targets);
        Assert.NotSame(turret.targets, copy.targets);
        Assert.Same(copiedBarrel, copy.anything);
        Assert.Same(copiedBarrel, copy.loose);
        Assert.Equal(12, copy.boxedNumber);
        // Calling the copy's delegate must count on the copied barrel only: its aims goes from 0
        // to 1 and the template's stays 0.
        copy.onAim!();
        Assert.Equal((1, 0), (copiedBarrel.aims, barrel.aims));
        Assert.Same(copiedBarrel, copy.maybeSlot!.Value.barrel);
        Assert.Equal(5, copy.maybeSlot.Value.angle);
        Assert.Null(copy.noSlot);
        Assert.Equal(new[] { new Vector2(1, 2) }, copy.path);
        Assert.NotSame(turret.path, copy.path);
        Assert.Equal(new[] { new Vector2(3, 4) }, copy.points);
        Assert.NotSame(turret.points, copy.points);
        Assert.Same(copiedBarrel, copy.slots[0].barrel);
        Assert.Equal(7, copy.slots[0].angle);
        // Sprite is neither a component nor [Serializable], so the copy refers to the same
        // instance, although the array holding it is new.
        Assert.Same(sprite, copy.sprite);
        Assert.Equal(new[] { sprite }, copy.sprites);
        Assert.NotSame(turret.sprites, copy.sprites);
        Assert.Equal(9, copy.settings.range);
        // [NotCopied] also works inside nested serializable data: cache is null here although the
        // template's held one element, while its neighbours range and target came across.
        Assert.Null(copy.settings.cache);
        Assert.Same(copiedBarrel, copy.settings.target);
        // The template holds (5, 5), so a zero vector shows that the field was skipped.
        Assert.Equal(default, copy.aimedAt);
        Assert.Same(turret.settings, template.GetComponent<Turret>()!.settings);
    }

    [Fact]
    public void A_copy_made_from_an_Awake_inside_another_copy_leaves_the_outer_copy_whole()
    {
        var inner = GameObject.CreateTemplate("Spark");
        inner.AddComponent<Barrel>();
        var outer = GameObject.CreateTemplate("Launcher");
        var launcher = outer.AddComponent<Launcher>();
        // The spawned template lies outside Launcher's hierarchy, so the copy's spawn field still
        // refers to the template itself and Awake can instantiate it.
        launcher.spawn = inner;
        var child = new GameObject("Tube", outer.Transform).AddComponent<Barrel>();
        launcher.tube = child;

        // Awake runs before this call returns, so the Spark copy is made while the Launcher copy
        // is still in progress. Any bookkeeping the copier keeps per copy has to survive that;
        // otherwise tube could be left pointing at the template's barrel.
        var copy = _world.Runtime.Instantiate(launcher);

        Assert.NotSame(launcher, copy);
        Assert.False(copy.GameObject.IsTemplate);
        Assert.Same(copy.Transform.Find("Tube")!.GameObject.GetComponent<Barrel>(), copy.tube);
        Assert.NotNull(copy.spawned);
        Assert.Equal("Spark", copy.spawned!.Name);
    }

    public sealed class Sprite
    {
    }

    public interface IAimable
    {
    }

    [Serializable]
    public struct Slot
    {
        public Barrel? barrel;
        public float angle;
    }

    [Serializable]
    public sealed class Settings
    {
        public int range;
        [NotCopied] public int[]? cache;
        public Barrel? target;
    }

    public sealed class Barrel : Component, IAimable
    {
        public int aims;

        public void Aim() => aims++;
    }

    public abstract class Mount : Component
    {
        private Barrel? _barrel;
        private int _level;

        public Barrel? BaseBarrel => _barrel;

        public int BaseLevel => _level;

        public void SetBase(Barrel barrel, int level) => (_barrel, _level) = (barrel, level);
    }

    public sealed class Turret : Mount
    {
        public readonly List<Barrel> targets = new();
        public object? anything;
        public IAimable? loose;
        public object? boxedNumber;
        public Action? onAim;
        public Slot? maybeSlot;
        public Slot? noSlot;
        public List<Vector2> path = new();
        public Vector2[] points = Array.Empty<Vector2>();
        public List<Slot> slots = new();
        public Sprite? sprite;
        public Sprite[] sprites = Array.Empty<Sprite>();
        public Settings settings = new();
        [NotCopied] public Vector2 aimedAt;
    }

    public sealed class Launcher : Component
    {
        public GameObject? spawn;
        public Barrel? tube;
        public GameObject? spawned;

        protected internal override void Awake() => spawned = Instantiate(spawn!);
    }
}
