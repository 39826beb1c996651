/*
 * Builds one Ship template with a weapon on a child object and checks what instantiating it
 * yields. The constructor fills the template with internal references, nested data, uncopied
 * working state and links to outside objects. The tests then look at the copy's structure and
 * remapped references, at its independence from the template and from other copies, at the
 * template's absence from the running scene, and at where copies are placed. xUnit makes a new
 * instance of the class for each test, so changes to the template in one test do not reach
 * another.
 */
using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

public sealed class TemplateTests
{
    /// <summary>
    /// Field initializers run in textual order, so the world exists before the Scenery object is
    /// made.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly GameObject _external = new("Scenery");
    private readonly Shared _shared = new();
    private readonly GameObject _template;
    private readonly Ship _ship;
    private readonly Weapon _weapon;

    public TemplateTests()
    {
        // Ship ─ Gun (Weapon) ─ Muzzle (inactive)
        _template = GameObject.CreateTemplate("Ship");
        _template.Tag = "Player";
        _template.Layer = 10;
        // Parenting an object under the template makes it part of the template, so Gun and Muzzle
        // are copied along with Ship.
        var gun = new GameObject("Gun", _template.Transform);
        gun.Transform.LocalPosition = new Vector2(0, 1);
        var muzzle = new GameObject("Muzzle", gun.Transform);
        muzzle.SetActive(false);
        _ship = _template.AddComponent<Ship>();
        _weapon = gun.AddComponent<Weapon>();
        // The recorder would log any hook that ran on the template, which lets a later test demand
        // an empty log.
        _template.AddComponent<Recorder>();

        _weapon.power = 3;
        // Ship and Weapon refer to each other, so the copier cannot simply finish one before it
        // knows the copy of the other.
        _weapon.owner = _ship;
        _ship.speed = 4.5f;
        _ship.gun = gun.Transform;
        _ship.mainWeapon = _weapon;
        _ship.weapons = new[] { _weapon, _weapon };
        _ship.weaponList = new List<Weapon> { _weapon };
        _ship.stats = new Stats { level = 2, history = new List<int> { 1, 2 }, favourite = _weapon };
        // Two fields share one Stats object; the copy must hold one new Stats in both fields, not
        // two equal ones.
        _ship.statsAlias = _ship.stats;
        _ship.slot = new Slot { weapon = _weapon, angle = 15 };
        _ship.slots = new[] { new Slot { weapon = _weapon, angle = 30 } };
        _ship.numbers = new[] { 7, 8 };
        // Both [NotCopied] fields get values other than their defaults, so that a copy starting
        // from 0 and null can be told from one that took the values over.
        _ship.hits = 5;
        _ship.scratch = new List<int> { 9 };
        _ship.external = _external;
        _ship.shared = _shared;
        _ship.onFire = _weapon.Fire;
        // This lambda uses only the test instance, which lies outside the template, so it must go
        // into the copy's delegate unchanged beside the rebound Fire.
        _ship.onFire += () => _shared.value++;
    }

    [Fact]
    public void A_copy_has_the_whole_hierarchy_and_its_internal_references_point_into_the_copy()
    {
        var copy = _world.Runtime.Instantiate(_template);
        var ship = copy.GetComponent<Ship>()!;
        var gun = copy.Transform.Find("Gun")!;
        var weapon = gun.GameObject.GetComponent<Weapon>()!;

        Assert.False(copy.IsTemplate);
        Assert.Contains(copy, _world.Runtime.Objects);
        Assert.Equal(("Ship", "Player", 10), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector2(0, 1), gun.LocalPosition);
        Assert.False(gun.Find("Muzzle")!.GameObject.ActiveSelf);

        Assert.NotSame(_ship, ship);
        Assert.Equal(4.5f, ship.speed);
        Assert.Same(gun, ship.gun);
        Assert.Same(weapon, ship.mainWeapon);
        Assert.Same(ship, weapon.owner);
        Assert.Equal(3, weapon.power);
        // The same weapon was listed twice, and both entries must map to the same copied weapon.
        Assert.Equal(new[] { weapon, weapon }, ship.weapons);
        Assert.NotSame(_ship.weapons, ship.weapons);
        Assert.Equal(new[] { weapon }, ship.weaponList);
        Assert.NotSame(_ship.weaponList, ship.weaponList);
        Assert.Same(weapon, ship.slot.weapon);
        Assert.Equal(15, ship.slot.angle);
        Assert.Same(weapon, ship.slots[0].weapon);
        Assert.Equal(30, ship.slots[0].angle);
        Assert.Equal(new[] { 7, 8 }, ship.numbers);
        Assert.NotSame(_ship.numbers, ship.numbers);

        // [Serializable] data is deep-copied, keeping aliasing inside the copy.
        Assert.NotSame(_ship.stats, ship.stats);
        Assert.Same(ship.stats, ship.statsAlias);
        Assert.Equal(2, ship.stats.level);
        Assert.Equal(new[] { 1, 2 }, ship.stats.history);
        Assert.NotSame(_ship.stats.history, ship.stats.history);
        Assert.Same(weapon, ship.stats.favourite);

        // Working state starts fresh; references outside the template are kept.
        Assert.Equal(0, ship.hits);
        Assert.Null(ship.scratch);
        Assert.Same(_external, ship.external);
        Assert.Same(_shared, ship.shared);

        // A handler bound to an object of the template is bound to its copy; other handlers are kept.
        ship.onFire!();
        // One call runs both handlers: the copied weapon counts 1 shot, the template's weapon
        // stays at 0, and the shared counter goes to 1.
        Assert.Equal((1, 0, 1), (weapon.shots, _weapon.shots, _shared.value));

        Assert.True(ship.AwakeSawItsOwnWeapon, "Awake of a copy runs after the whole copy exists and is remapped");
    }

    [Fact]
    public void Copies_are_independent_of_the_template_and_of_each_other()
    {
        var a = _world.Runtime.Instantiate(_template).GetComponent<Ship>()!;
        var b = _world.Runtime.Instantiate(_template).GetComponent<Ship>()!;

        a.stats.history.Add(3);
        a.weaponList.Clear();
        a.numbers[0] = 70;
        // Slot is a struct stored in the array and changed in place, so a shared array would show
        // up as 99 in the template instead of 30.
        a.slots[0].angle = 99;

        Assert.Equal(new[] { 1, 2 }, b.stats.history);
        Assert.Equal(new[] { 1, 2 }, _ship.stats.history);
        Assert.Single(b.weaponList);
        Assert.Single(_ship.weaponList);
        Assert.Equal(7, _ship.numbers[0]);
        Assert.Equal(30, _ship.slots[0].angle);
        Assert.NotSame(a.mainWeapon, b.mainWeapon);
    }

    [Fact]
    public void A_template_lives_outside_the_scene_and_can_be_read_without_copying()
    {
        _world.Step(3);

        Assert.True(_template.IsTemplate);
        Assert.False(_template.ActiveInHierarchy);
        Assert.DoesNotContain(_template, _world.Runtime.Objects);
        Assert.Null(GameObject.FindWithTag("Player"));
        // Even a search that includes inactive objects passes over the template, so it is kept out
        // of the scene and not merely switched off.
        Assert.Null(_world.Runtime.FindComponent<Ship>(includeInactive: true));
        Assert.Empty(_world.Log.Entries);

        Assert.Equal(4.5f, _template.GetComponent<Ship>()!.speed);
        Assert.Same(_weapon, _template.GetComponentInChildren<Weapon>());
        Assert.Same(_ship, _template.Transform.Find("Gun")!.GameObject.GetComponentInParent<Ship>());

        _world.Runtime.Instantiate(_template);
        _world.Step();
        // Three frames passed before the copy was made, so its first frame is the fourth. Start
        // comes in that frame, ahead of the first fixed step and update.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate@4", "Update@4" }, _world.Log.Of("Ship"));
        Assert.Equal(5, _ship.hits);
    }

    [Fact]
    public void Instantiate_places_the_copy_and_leaves_the_template_where_it_was()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector2(10, 0);

        var copy = Component.Instantiate(_template, new Vector2(2, 3), 90f);
        var nested = Component.Instantiate(_template, new Vector2(12, 0), 0f, parent.Transform);
        var weaponCopy = Component.Instantiate(_weapon);

        AssertClose(new Vector2(2, 3), copy.Transform.Position);
        Assert.Equal(90f, copy.Transform.Rotation, 4);
        // Gun sits at local (0, 1). A turn of 90 degrees takes that to (-1, 0), and adding the
        // ship's (2, 3) gives (1, 3).
        AssertClose(new Vector2(1, 3), copy.Transform.Find("Gun")!.Position);
        Assert.Same(parent.Transform, nested.Transform.Parent);
        // The position passed in is a world position even when a parent is given: (12, 0) under a
        // parent at (10, 0) becomes local (2, 0).
        AssertClose(new Vector2(2, 0), nested.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, _template.Transform.LocalPosition);
        Assert.Equal(0f, _template.Transform.LocalRotation);

        // Copying a component copies its object's hierarchy (from the gun down) and hands back the copy's component.
        Assert.NotSame(_weapon, weaponCopy);
        Assert.Equal("Gun", weaponCopy.GameObject.Name);
        // Ship sits above the gun and so outside the copied hierarchy, which leaves owner pointing
        // at the template's ship.
        Assert.Same(_ship, weaponCopy.owner);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public sealed class Shared
    {
        public int value;
    }

    [Serializable]
    public sealed class Stats
    {
        public int level;
        public List<int> history = new();
        public Weapon? favourite;
    }

    [Serializable]
    public struct Slot
    {
        public Weapon? weapon;
        public float angle;
    }

    public sealed class Weapon : Component
    {
        public float power;
        public Ship? owner;
        public int shots;

        public void Fire() => shots++;
    }

    public sealed class Ship : Component
    {
        public float speed;
        public Transform? gun;
        public Weapon? mainWeapon;
        public Weapon[] weapons = Array.Empty<Weapon>();
        public List<Weapon> weaponList = new();
        public Stats stats = new();
        public Stats? statsAlias;
        public Slot slot;
        public Slot[] slots = Array.Empty<Slot>();
        public int[] numbers = Array.Empty<int>();
        [NotCopied] public int hits;
        [NotCopied] public List<int>? scratch;
        public GameObject? external;
        public Shared? shared;
        public Action? onFire;
        /// <summary>
        /// Not marked [NotCopied], so the template's false is copied too. It can end up true only
        /// if Awake runs after the fields have been filled in.
        /// </summary>
        public bool AwakeSawItsOwnWeapon;

        /// <summary>
        /// Tests both directions of the link and the hierarchy. With references not yet remapped,
        /// mainWeapon would still be the template's weapon and the IsTemplate test would give
        /// false.
        /// </summary>
        protected internal override void Awake() =>
            AwakeSawItsOwnWeapon = mainWeapon != null && !mainWeapon.GameObject.IsTemplate && mainWeapon.owner == this
                && mainWeapon.GameObject.Transform.Parent == Transform;
    }
}
