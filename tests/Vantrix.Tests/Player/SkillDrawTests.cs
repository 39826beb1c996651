/*
 * Checks which pairs a status manager offers from its pool and reserve, and how taking a card uses
 * up pool entries. Most tests put made-up cards on a SkillBench and call its Draw, which repeats
 * SelectTwoSkills and returns the names as "A/B". Drawing removes nothing from the lists, so it
 * can be repeated freely; AddSkill is what takes an entry out of the pool.
 */
using Vantrix.Engine.Core;
using Vantrix.Player;
using static Vantrix.Tests.Player.SkillBench;

namespace Vantrix.Tests.Player;

public sealed class SkillDrawTests
{
    /// <summary>
    /// Enough draws for every possible pair of these tiny lists to turn up. The bench's default
    /// seed is fixed, so a result can be repeated.
    /// </summary>
    private const int Draws = 400;

    [Fact]
    public void Draw_NeverOffersTwoCardsOfTheSameName_AndTakingOneLeavesTheOther()
    {
        // The twins are two objects with one name: the name decides what may be paired, the object
        // decides which entry is used up.
        Skill twinA = Card("Twin"), twinB = Card("Twin"), other = Card("Other"), extra = Card("Extra");
        using var bench = new SkillBench(pool: [twinA, twinB, other], reserve: [extra]);

        List<string> pairs = bench.Draw(Draws);
        Assert.DoesNotContain(pairs, pair => pair.Split('/')[0] == pair.Split('/')[1]);
        Assert.Contains("Twin/Other", pairs);
        // The reserve card in first place shows that the reserve is drawn from even while the pool
        // still has cards.
        Assert.Contains("Extra/Twin", pairs);

        // Taking one asset of the name uses up that asset only.
        bench.Status.AddSkill(twinA);
        Assert.Equal([twinB, other], bench.Status.allSkills);
        Assert.Contains(bench.Draw(Draws), pair => pair.Contains("Twin"));
    }

    [Fact]
    public void Draw_ACardListedThreeTimesIsGainedThreeTimes_ThenOnlyItsReserveEntryOffersIt()
    {
        Skill triple = Card("Triple"), filler = Card("Filler"), spare = Card("Spare");
        using var plain = new SkillBench(pool: [triple, triple, triple, filler, spare]);
        for (int i = 0; i < 3; i++)
        {
            // Each gain removes a single entry, so the card must still be listed before the second
            // and third.
            Assert.Contains(triple, plain.Status.allSkills);
            plain.Status.AddSkill(triple);
        }
        Assert.Equal([filler, spare], plain.Status.allSkills);
        Assert.DoesNotContain(plain.Draw(Draws), pair => pair.Contains("Triple"));

        using var reserved = new SkillBench(pool: [triple, triple, triple, filler], reserve: [triple]);
        for (int i = 0; i < 3; i++) reserved.Status.AddSkill(triple);
        Assert.Equal([filler], reserved.Status.allSkills);
        // The pool holds only Filler by now, so Triple comes from the reserve, whose entry has
        // survived all three gains.
        Assert.All(reserved.Draw(Draws), pair => Assert.True(pair is "Triple/Filler" or "Filler/Triple", pair));
        // Card makes Magnet cards by default, so three gains read as magnet level 3.
        Assert.Equal(3, reserved.Status.playerStatus.magnet);
    }

    // Pool and reserve as card names; cards of one name are one shared asset.
    [Theory]
    [InlineData("", "R1 R2", "R1/R2 R2/R1")]
    [InlineData("", "R", "R/-")]
    [InlineData("P", "", "P/-")]
    [InlineData("P P", "", "P/-")]
    [InlineData("P", "P", "P/-")]
    [InlineData("", "", "-/-")]
    [InlineData("P Q", "", "P/Q Q/P")]
    public void Draw_RunningOutOfCards_OffersWhatRemains(string pool, string reserve, string possiblePairs)
    {
        var cards = new Dictionary<string, Skill>();
        // A repeated name yields the same object, so "P P" is one card listed twice, and "P" in
        // both lists is one card shared by pool and reserve.
        Skill[] Named(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(name => cards.TryGetValue(name, out var c) ? c : cards[name] = Card(name)).ToArray();
        using var bench = new SkillBench(Named(pool), Named(reserve));

        var allowed = possiblePairs.Split(' ');
        List<string> pairs = bench.Draw(Draws);
        // Checked both ways: no pair outside the list appears, and each listed pair does.
        Assert.All(pairs, pair => Assert.Contains(pair, allowed));
        Assert.All(allowed, pair => Assert.Contains(pair, pairs));
    }

    [Fact]
    public void Draw_BeforeTheStartUp_UsesThePresetsCards()
    {
        // The first purchase pair is drawn before the ship's start-up.
        Skill card = Card("Early"), other = Card("Other");
        // Needed only for its runtime and its host, whose Step runs the start-up of the ship
        // created below.
        using var bench = new SkillBench(pool: []);
        var ship = new GameObject("Fresh ship");
        PlayerStatusManager fresh = ship.AddComponent<PlayerStatusManager>();
        fresh.skillPreset = new SkillPreset { skills = [card, other] };

        fresh.SelectTwoSkills();
        Assert.NotNull(fresh.skill_A);
        Assert.NotNull(fresh.skill_B);

        // The start-up that follows neither copies the lists again nor loses the pair.
        bench.Host.Step();
        // A second copy of the preset would make this 4.
        Assert.Equal(2, fresh.allSkills.Count);
        Assert.NotNull(fresh.skill_A);
    }
}
