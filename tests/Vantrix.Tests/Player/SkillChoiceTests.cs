/*
 * Checks how an offered pair of cards turns into owned ones: at start-up, in the purchase phase
 * paid with gems, and in the free choice after a level-up. A run built with gems waits in
 * BuyUpgrade until StartGame is called. GiveCards swaps the ship's card lists, SelectUpgrade()
 * without an argument opens a level-up choice, and SelectUpgrade(index) takes one card of the
 * pair. Results are read from the ship's status manager and from the shared
 * SaveDataManager.saveData.
 */
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Tests.Flow;
using static Vantrix.Tests.Player.SkillBench;
using Type = Vantrix.Player.PlayerStatusManager.PlayerStatus.Type;

namespace Vantrix.Tests.Player;

/// <summary>Card choices and purchases in the real "Main" scene, with made-up cards put in the ship's lists.</summary>
public sealed class SkillChoiceTests
{
    /// <summary>
    /// Values for selectedPlayer. Both ships begin with a single start card, and it is a drone
    /// card: Options for the first, Option_Laser for the second.
    /// </summary>
    private const int Bastion = 2, Specter = 3;

    private static PlayerStatusManager Status(MainSceneRun run) => run.Ship.playerStatusManager!;

    // Replaces the ship's lists and, in the purchase phase, draws a pair from them.
    private static void GiveCards(MainSceneRun run, Skill[] pool, Skill[]? reserve = null)
    {
        // The lists are fresh copies, so cards taken during a test do not disappear from the
        // caller's arrays.
        Status(run).allSkills = [.. pool];
        Status(run).reserveSkills = [.. reserve ?? []];
        // The pair on offer still comes from the old lists, so it has to be drawn anew. Outside
        // this phase a test opens the choice itself, after this call.
        if (run.Game.state == GameManager.State.BuyUpgrade) run.Game.BuyUpgrade();
    }

    [Theory]
    [InlineData(Bastion, 0, Type.Options)]
    [InlineData(Bastion, 500, Type.Options)]
    [InlineData(Specter, 0, Type.Option_Laser)]
    [InlineData(Specter, 500, Type.Option_Laser)]
    public void StartUp_ADroneAmongTheStartCardsIsCreatedOnce(int ship, int gems, Type droneCard)
    {
        using var run = new MainSceneRun(gems, selectedPlayer: ship);
        PlayerStatusManager status = Status(run);

        Assert.Single(run.Ship.options);
        Assert.Equal(droneCard, Assert.Single(status.SkillList).skillType);
        Assert.Equal(status.startSkills, status.SkillList);
        // A start card enters SkillList without counting as gained, yet the play data checked next
        // does record it as collected.
        Assert.Equal(0, status.GainedCount);
        Assert.Equal(1, SaveDataManager.saveData.playData.upgradesCollected);
        // While gems are spent the drone waits, inactive, for the start button.
        Assert.Equal(gems == 0, run.Ship.options[0].GameObject.ActiveSelf);
        if (gems > 0)
        {
            run.Game.StartGame();
            Assert.True(run.Ship.options[0].GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Gems equal to the cost are enough, and one gem too few buys nothing and takes nothing. The
    /// free card comes with 1 gem because a run without gems has no purchase phase.
    /// </summary>
    [Theory]
    [InlineData(300, 300, true, 0)]
    [InlineData(299, 300, false, 299)]
    [InlineData(1, 0, true, 1)]
    public void Purchase_NeedsTheWholeCost(int gems, int cost, bool bought, int gemsLeft)
    {
        using var run = new MainSceneRun(gems, selectedPlayer: Bastion);
        // All three cost the same, so it does not matter which two the random draw offers.
        GiveCards(run, [Card("A", cost), Card("B", cost), Card("C", cost)]);
        PlayerStatusManager status = Status(run);
        Skill? offered = status.skill_A;

        run.Game.SelectUpgrade(0);

        Assert.Equal(gemsLeft, SaveDataManager.saveData.gems);
        Assert.Equal(bought ? 1 : 0, status.GainedCount);
        Assert.Equal(GameManager.State.BuyUpgrade, run.Game.state);
        // A bought card goes to the end of SkillList, behind the start card, while a refused one
        // stays on offer.
        if (bought) Assert.Same(offered, status.SkillList[^1]);
        else Assert.Same(offered, status.skill_A);

        run.Game.StartGame();
        Assert.Equal(gemsLeft, run.Saved.gems);
    }

    [Fact]
    public void Purchase_ARefusedCardLeavesTheAffordableOneBuyable()
    {
        using var run = new MainSceneRun(300, selectedPlayer: Bastion);
        GiveCards(run, [Card("Dear", 5000), Card("Cheap", 200)]);
        PlayerStatusManager status = Status(run);
        // The two cards can land on either side, so the index of the dear one is looked up; 1 -
        // dear is then the cheap one.
        int dear = status.skill_A!.cost == 5000 ? 0 : 1;

        run.Game.SelectUpgrade(dear);
        Assert.Equal((0, 300), (status.GainedCount, SaveDataManager.saveData.gems));
        // Trying the refused card again must change nothing, so the cheap one still finds 300 gems
        // and leaves 100.
        run.Game.SelectUpgrade(dear);
        run.Game.SelectUpgrade(1 - dear);

        Assert.Equal(1, status.GainedCount);
        Assert.Equal("Cheap", status.SkillList[^1].Name);
        Assert.Equal(100, SaveDataManager.saveData.gems);
    }

    [Fact]
    public void Purchase_TheThirdDrawsNoPair_AndAFourthCardComesOnlyFromALevelUp()
    {
        using var run = new MainSceneRun(1000, selectedPlayer: Bastion);
        // Seven cards leave four in the pool after three purchases, so a missing fourth pair
        // cannot be explained by an empty pool.
        GiveCards(run, [Card("A", 100), Card("B", 100), Card("C", 100), Card("D", 100), Card("E", 100), Card("F", 100), Card("G", 100)]);
        PlayerStatusManager status = Status(run);

        for (int i = 0; i < 3; i++) run.Game.SelectUpgrade(0);

        Assert.Equal(3, status.GainedCount);
        Assert.Equal(700, SaveDataManager.saveData.gems);
        // No pair was drawn after the third: the card just bought is still on offer (the pool has no more of it).
        Assert.Same(status.SkillList[^1], status.skill_A);
        Assert.DoesNotContain(status.skill_A!, status.allSkills);

        // More taps, or a direct choice, buy nothing more.
        run.Game.SelectUpgrade(1);
        status.SelectSkill(1);
        Assert.Equal(3, status.GainedCount);
        Assert.Equal(700, SaveDataManager.saveData.gems);

        run.Game.StartGame();
        // Opens a level-up choice with a new pair. The card taken from it is priced at 100, but
        // the gems stay at 700.
        run.Game.SelectUpgrade();
        run.Game.SelectUpgrade(0);
        Assert.Equal(4, status.GainedCount);
        Assert.Equal(700, SaveDataManager.saveData.gems);
        Assert.Equal(GameManager.State.Playing, run.Game.state);
    }

    [Fact]
    public void LevelUpChoice_IsFree_Resumes_AndADroneCardMakesExactlyOneDrone()
    {
        using var run = new MainSceneRun(gems: 0);
        Skill drone = Card("Drone", cost: 999, type: Type.Options);
        // One card listed twice: two cards of a name never form a pair, so the second slot stays
        // empty, and one entry is left for the second level-up below.
        GiveCards(run, [drone, drone]);
        run.Game.scoreManager.DuringLevelUp = true;
        // Far below the price of 999, so the choice would be refused if level-ups were charged.
        SaveDataManager.saveData.gems = 5;

        run.Game.SelectUpgrade();
        Assert.Same(drone, Status(run).skill_A);
        Assert.Null(Status(run).skill_B);
        run.Game.SelectUpgrade(0);

        Assert.Equal(GameManager.State.Playing, run.Game.state);
        Assert.False(run.Game.scoreManager.DuringLevelUp);
        Assert.Equal(5, SaveDataManager.saveData.gems);
        Assert.Equal(1, Status(run).playerStatus.options);
        Option made = Assert.Single(run.Ship.options);
        Assert.Equal(2.5f, made.interval);

        // The pair stays on record, but it cannot be taken again while playing.
        Status(run).SelectSkill(0);
        Assert.Single(run.Ship.options);
        Assert.Equal(1, Status(run).GainedCount);

        run.Game.SelectUpgrade();
        run.Game.SelectUpgrade(0);
        Assert.Equal(2, run.Ship.options.Count);
        // The second drone gets twice the interval of the first, 5 after 2.5.
        Assert.Equal(5f, run.Ship.options[1].interval);
    }

    [Fact]
    public void NothingLeftToOffer_TheLevelUpChoiceIsSkipped()
    {
        using var run = new MainSceneRun(gems: 0);
        GiveCards(run, []);
        run.Game.scoreManager.DuringLevelUp = true;

        run.Game.SelectUpgrade();
        Assert.Null(Status(run).skill_A);
        // Nobody taps a card here; the empty choice must have closed itself once this frame has
        // run.
        run.Host.Step();

        Assert.Equal(GameManager.State.Playing, run.Game.state);
        Assert.False(run.Game.scoreManager.DuringLevelUp);
    }

    [Fact]
    public void NothingLeftToOffer_ThePurchasePhaseWaitsForItsStartButton()
    {
        using var buying = new MainSceneRun(gems: 10);
        GiveCards(buying, []);
        // Unlike the level-up choice, an empty purchase phase must not end by itself, even after
        // several frames.
        buying.Host.Step(3);
        Assert.Equal(GameManager.State.BuyUpgrade, buying.Game.state);
        buying.Game.SelectUpgrade(0);
        Assert.Equal(0, Status(buying).GainedCount);
        buying.Game.StartGame();
        Assert.Equal(GameManager.State.Playing, buying.Game.state);
    }
}
