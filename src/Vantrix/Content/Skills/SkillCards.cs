/*
 * Creates one Skill object per upgrade level when the class is first used, and hands out those
 * same objects from then on. Each card property is filled by Card, which joins the level's type,
 * the texts, the cost and a finished picture from SkillIcons. All gathers the cards afterwards,
 * and For searches that list by type. Times repeats a card's reference for the pools in
 * ShipStyles, so a change to a card's fields shows in every pool that lists it.
 */
using Vantrix.Player;
using Type = Vantrix.Player.PlayerStatusManager.PlayerStatus.Type;

namespace Vantrix.Content.Skills;

/// <summary>
/// The upgrade cards, one per level they raise, each with the short line its card shows under the title. Shared assets: every ship's preset lists these same
/// objects, and the card's object name is its identity in the draw.
/// </summary>
public static class SkillCards
{
    /// <summary>
    /// The type argument does double duty: it is the level the card raises and the source of its
    /// object name. The title is separate, so it can be reworded without touching the name.
    /// </summary>
    public static Skill ShotDamage { get; } = Card(Type.ShotDamage, "POWER UP", 300, SkillIcons.ShotDamage, "Bigger, harder shots from every gun.");
    public static Skill ShotSpeed { get; } = Card(Type.ShotSpeed, "RAPID FIRE", 300, SkillIcons.ShotSpeed, "All guns fire faster.");
    public static Skill ShotWays { get; } = Card(Type.ShotWays, "WIDE SHOT", 400, SkillIcons.ShotWays, "Main gun fires two more ways, a bit slower.");
    public static Skill ShotTimes { get; } = Card(Type.ShotTimes, "DOUBLE TAP", 400, SkillIcons.ShotTimes, "One more volley per burst, a bit slower.");
    public static Skill Options { get; } = Card(Type.Options, "DRONE", 600, SkillIcons.Options, "A drone that trails the ship and fires.");
    public static Skill CircleRange { get; } = Card(Type.CircleRange, "LONG RANGE", 200, SkillIcons.CircleRange, "A wider targeting circle.");
    public static Skill BackShot { get; } = Card(Type.BackShot, "BACK SHOT", 300, SkillIcons.BackShot, "A gun firing behind the ship.");
    public static Skill SideShot { get; } = Card(Type.SideShot, "SIDE SHOT", 300, SkillIcons.SideShot, "Guns firing to both sides.");
    public static Skill Magnet { get; } = Card(Type.Magnet, "MAGNET", 150, SkillIcons.Magnet, "Gems come from farther away.");
    public static Skill HomingMissile { get; } = Card(Type.HomingMissile, "MISSILE", 500, SkillIcons.HomingMissile, "Two more homing missiles.");
    public static Skill Laser { get; } = Card(Type.Laser, "LASER", 500, SkillIcons.Laser, "One more piercing laser beam.");
    public static Skill SpeedUp { get; } = Card(Type.SpeedUp, "SPEED UP", 200, SkillIcons.SpeedUp, "The ship flies faster.");
    public static Skill Machinegun { get; } = Card(Type.Machinegun, "MACHINEGUN", 400, SkillIcons.Machinegun, "One more line, much faster, lighter shots.");
    public static Skill DualShot { get; } = Card(Type.DualShot, "DUAL SHOT", 450, SkillIcons.DualShot, "One more parallel line, a bit slower.");
    public static Skill QuadShot { get; } = Card(Type.QuadShot, "QUAD SHOT", 800, SkillIcons.QuadShot, "Three more lines, slower, lighter shots.");
    public static Skill Option_Wide { get; } = Card(Type.Option_Wide, "WIDE DRONE", 700, SkillIcons.Option_Wide, "A drone with a spread gun.");
    public static Skill Option_Missile { get; } = Card(Type.Option_Missile, "MISSILE DRONE", 700, SkillIcons.Option_Missile, "A drone that launches homing missiles.");
    public static Skill Option_Laser { get; } = Card(Type.Option_Laser, "LASER DRONE", 800, SkillIcons.Option_Laser, "A drone with a laser.");
    public static Skill Mine { get; } = Card(Type.Mine, "MINE", 350, SkillIcons.Mine, "One more mine left behind the ship.");
    public static Skill Nova { get; } = Card(Type.Nova, "NOVA", 600, SkillIcons.Nova, "A ring of eight more shots all around.");
    public static Skill Machinegun_SP { get; } = Card(Type.Machinegun_SP, "GATLING", 900, SkillIcons.Machinegun_SP, "One more line and a storm of tiny shots.");
    /// <summary>
    /// A new card belongs above All as well as in it. Static initializers run from top to bottom,
    /// so a card declared below All would enter the list as null, and For would fail when it
    /// reached that entry.
    /// </summary>
    public static Skill Piercing { get; } = Card(Type.Piercing, "PIERCING", 500, SkillIcons.Piercing, "Shots pass one more enemy, a bit slower.");

    /// <summary>Every card, in the order of the levels they raise.</summary>
    public static IReadOnlyList<Skill> All { get; } =
    [
        ShotDamage, ShotSpeed, ShotWays, ShotTimes, Options, CircleRange, BackShot, SideShot, Magnet,
        HomingMissile, Laser, SpeedUp, Machinegun, DualShot, QuadShot, Option_Wide, Option_Missile,
        Option_Laser, Mine, Nova, Machinegun_SP, Piercing,
    ];

    /// <summary>The card that raises <paramref name="type"/>.</summary>
    public static Skill For(Type type)
    {
        // The type is compared, not used as an index, so For does not depend on the order of All.
        // The first match wins.
        for (int i = 0; i < All.Count; i++)
            if (All[i].skillType == type) return All[i];
        // Reached when the whole list holds no such type, for example after a new level was given
        // a card that is missing from All.
        throw new ArgumentOutOfRangeException(nameof(type), type, "No card raises this level.");
    }

    /// <summary><paramref name="card"/> listed <paramref name="times"/> times, for a pool.</summary>
    public static Skill[] Times(Skill card, int times)
    {
        // Zero gives an empty array, which adds nothing when spread into a pool, and a negative
        // count throws.
        var list = new Skill[times];
        // Fill stores the same reference in each slot: Times(ShotDamage, 4) is four entries of one
        // card, not four copies.
        Array.Fill(list, card);
        return list;
    }

    /// <summary>
    /// The object name comes from the enum member, so Type.Option_Wide gives "Skill_Option_Wide".
    /// Renaming a member therefore changes the card's identity in the draw.
    /// </summary>
    private static Skill Card(Type type, string title, int cost, Sprite icon, string info) => new("Skill_" + type)
    {
        skillType = type,
        skillName = title,
        cost = cost,
        icon = icon,
        info = info,
    };
}
