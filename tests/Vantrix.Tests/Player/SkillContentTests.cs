/*
 * Checks the game's real cards and ships instead of made-up ones. The first test walks the upgrade
 * types and looks up the card of each; the second reads the selectable ships from the main scene
 * without advancing a frame. A new upgrade type fails here until it has a complete card, and a
 * fifth ship fails the fixed count of four.
 */
using Vantrix.Content.Skills;
using Vantrix.Engine.Rendering;
using Vantrix.Player;
using Vantrix.Tests.Flow;
using Type = Vantrix.Player.PlayerStatusManager.PlayerStatus.Type;

namespace Vantrix.Tests.Player;

public sealed class SkillContentTests
{
    [Fact]
    public void EveryLevelHasOneCard_WithAnIconATitleAndAPrice()
    {
        // Equal counts alone would let a duplicate card hide a missing one; the lookup by type in
        // the loop rules that out.
        Assert.Equal(Enum.GetValues<Type>().Length, SkillCards.All.Count);
        // The draw never pairs two cards of one name, so different cards need different names.
        Assert.Equal(SkillCards.All.Count, SkillCards.All.Select(card => card.Name).Distinct().Count());
        foreach (Type type in Enum.GetValues<Type>())
        {
            Skill card = SkillCards.For(type);
            Assert.Equal(type, card.skillType);
            Assert.False(string.IsNullOrWhiteSpace(card.skillName));
            Assert.True(card.cost > 0, card.Name);
            Assert.NotNull(card.icon);
            // The tile, its frame and at least one shape of the picture.
            Assert.True(card.icon!.Layers.Count >= 3, card.Name);
        }
    }

    [Fact]
    public void TheMainSceneOffersFourShips_EachItsOwnStyle()
    {
        using var run = new MainSceneRun();
        PlayerController[] ships = run.Game.playerSelectManager.players;
        Assert.Equal(4, ships.Length);

        var looks = new HashSet<string>();
        // Speed, maximum HP and pool size together: two ships may share one or two of these
        // values, but not all three.
        var builds = new HashSet<(float, float, float)>();
        foreach (PlayerController ship in ships)
        {
            PlayerStatusManager status = ship.playerStatusManager!;
            Assert.False(string.IsNullOrWhiteSpace(status.playerData.name));
            Assert.NotNull(status.playerData.icon);
            Assert.NotEmpty(status.skillPreset.skills);
            Assert.NotEmpty(status.skillPreset.skills_reserve);
            Assert.DoesNotContain(null, status.skillPreset.skills);
            // A run draws at most 27 pairs; the pool alone never runs dry.
            Assert.True(status.skillPreset.skills.Length >= 27, status.playerData.name);
            // A drone comes from a start card only, so it is made once.
            Assert.Equal(0, status.playerStatus.options + status.playerStatus.options_wide + status.playerStatus.options_missile + status.playerStatus.options_laser);

            PlayerController.OptionPrefabs drones = ship.optionPrefabs;
            // Each ship must carry all four drone kinds, each with a shooter, and not only the
            // kind its own start card uses.
            foreach (Option? drone in new[] { drones.option_normal, drones.option_wide, drones.option_missile, drones.option_laser })
            {
                Assert.NotNull(drone);
                Assert.NotEmpty(drone!.shooters);
            }

            looks.Add(ship.GetComponent<SpriteRenderer>()!.Shape.Name);
            builds.Add((ship.movementSpeed.speed, ship.GetComponent<Vantrix.Enemies.Aircraft>()!.maxHP, status.skillPreset.skills.Length));
        }
        // The sets drop duplicates, so four entries mean that no two ships have the same shape or
        // build.
        Assert.Equal(4, looks.Count);
        Assert.Equal(4, builds.Count);
        Assert.Equal(4, ships.Select(ship => ship.playerStatusManager!.playerData.name).Distinct().Count());
    }
}
