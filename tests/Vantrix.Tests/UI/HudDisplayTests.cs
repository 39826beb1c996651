/*
 * Runs the real main scene through HudRun and checks what the HUD's views hold afterwards. A
 * typical test writes to the game, score manager or status manager, steps a frame so that the HUD
 * picks the values up, and then reads texts, visibility and sizes from the UIManager. Writing
 * without a step would compare against the previous frame. The joystick test needs no step because
 * its settings arrive with the save, and the allocation test calls the HUD's Update itself. Each
 * test disposes its own HudRun, but saved data is reached through the static SaveDataManager.
 */
using System.Numerics;
using Vantrix.Content.Skills;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.UI;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.UI;

/// <summary>What the HUD shows: panels per state, the counters, the level bar, the owned-upgrade grid, the joystick's settings.</summary>
public sealed class HudDisplayTests
{
    [Theory]
    //          state                input  upgrade paused settings continue start  skip
    [InlineData(State.InTransition, true, false, false, false, false, false, false)]
    [InlineData(State.Playing, true, false, false, false, false, false, false)]
    [InlineData(State.Paused, true, false, true, false, false, false, false)]
    [InlineData(State.Settings, false, false, false, true, false, false, false)]
    [InlineData(State.GameOver, false, false, false, false, false, false, false)]
    [InlineData(State.SelectUpgrade, true, true, false, false, false, false, true)]
    [InlineData(State.BuyUpgrade, false, true, false, false, false, true, false)]
    [InlineData(State.AskContinue, true, false, false, false, true, false, false)]
    public void EachStateShowsItsPanels(State state, bool input, bool upgrade, bool paused, bool settings, bool askContinue, bool start, bool skip)
    {
        using var hud = new HudRun();
        // Fills skill_A and skill_B, which the card checks at the end read with a null-forgiving
        // operator.
        hud.Status.SelectTwoSkills();
        // The state is written directly instead of through calls such as Pause, so the panels must
        // follow from the state alone on the next frame.
        hud.Game.state = state;
        hud.Step();

        UIManager ui = hud.Hud;
        Assert.Equal(input, ui.inputCanvas!.ActiveSelf);
        Assert.Equal(upgrade, ui.upgradePanel!.ActiveSelf);
        Assert.Equal(paused, ui.pausedPanel!.ActiveSelf);
        Assert.Equal(settings, ui.settingsPanel!.ActiveSelf);
        Assert.Equal(askContinue, ui.askContinuePanel!.ActiveSelf);
        Assert.Equal(start, ui.startButton!.ActiveSelf);
        Assert.Equal(skip, ui.skipUpgradeButton!.GameObject.ActiveSelf);
        // Only ShowGameOver opens the game-over panel; outside the tutorial the tutorial panel stays hidden.
        Assert.False(ui.gameOverPanel!.ActiveSelf);
        Assert.False(ui.tutorialPanel!.ActiveSelf);

        // Only the SelectUpgrade and BuyUpgrade rows get past this point; in the other states
        // there are no cards on show to compare.
        if (!upgrade) return;
        bool buying = state == State.BuyUpgrade;
        Assert.Equal(buying ? "PURCHASE UPGRADE" : "SELECT UPGRADE", ui.upgradeText!.Text);
        for (int i = 0; i < 2; i++)
        {
            var card = ui.upgradeButtons[i];
            var skill = i == 0 ? hud.Status.skill_A! : hud.Status.skill_B!;
            Assert.True(card.button!.IsShown);
            Assert.Equal(skill.skillName, card.nameText!.Text);
            Assert.Same(skill.icon, card.upgradeIcon!.Sprite);
            // A price belongs to buying only. A card gained by levelling up is free, so its cost
            // is hidden and its text is not compared.
            Assert.Equal(buying, card.costText!.IsShown);
            if (buying) Assert.Equal(skill.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), card.costText.Text);
        }
    }

    [Fact]
    public void TheScoreLineGroupsThousandsAndShowsTheMultiplierWithOneDecimal()
    {
        using var hud = new HudRun();
        // Read before this test steps a frame: the line must already be right when the run opens,
        // not only after a score change.
        Assert.Equal("x1.0", hud.Hud.multipliarText!.Text);
        hud.Game.scoreManager.Score = 1_234_567;
        // The amount is added to the starting 1.0 rather than replacing it, hence x1.5 below.
        hud.Game.scoreManager.AddMiltipliar(0.5f);
        hud.Step();
        Assert.Equal("1,234,567", hud.Hud.scoreText!.Text);
        Assert.Equal("x1.5", hud.Hud.multipliarText.Text);
    }

    /// <summary>
    /// With 700 saved gems, collecting 45 and then 90 reads 745 and then 790; in the tutorial both
    /// readings stay at 700.
    /// </summary>
    [Theory]
    [InlineData(false, "745", "790")]  // saved plus collected
    [InlineData(true, "700", "700")]   // the tutorial shows the saved gems only
    public void GemsAreSavedPlusCollectedAndFreezeAtGameOver(bool tutorial, string shown, string later)
    {
        // With saved gems the run opens in the gem-buying phase; the count is shown there too.
        using var hud = new HudRun(gems: 700, tutorial: tutorial);
        hud.Game.scoreManager.Coin = 45;
        hud.Step();
        Assert.Equal(shown, hud.Hud.jemText!.Text);
        hud.Game.scoreManager.Coin = 90;
        hud.Step();
        Assert.Equal(later, hud.Hud.jemText.Text);

        // Both sources of the count change after the game over. A live count would read 9 + 500 =
        // 509, or 9 in the tutorial, so an unchanged text shows that the count is frozen.
        hud.Game.GameOver();
        hud.Game.scoreManager.Coin = 500;
        SaveDataManager.saveData.gems = 9;
        hud.Step(3);
        Assert.Equal(later, hud.Hud.jemText.Text);
        Assert.True(hud.Hud.gameOverPanel!.ActiveSelf);
        // The game-over panel stays on whatever happens to the state afterwards.
        hud.Game.Resume();
        hud.Step();
        Assert.True(hud.Hud.gameOverPanel.ActiveSelf);
    }

    /// <summary>
    /// Level 1 has 10 of 40 XP. At level 2 the 80 XP exceed the threshold, so the value is held at
    /// 74.6. At level 25 the bar is 1 of 1 whatever the XP, here 999.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, "Lv 1", 40f, 10f)]
    [InlineData(2, 80f, "Lv 2", 74.6f, 74.6f)]  // the bar is full, never past it
    [InlineData(24, 5f, "Lv 24", -1f, 5f)]
    [InlineData(25, 999f, "Lv MAX", 1f, 1f)]
    public void TheLevelBarRunsToTheLevelsThresholdAndIsFullAtLevel25(int level, float xp, string label, float max, float value)
    {
        using var hud = new HudRun();
        hud.Game.scoreManager.Level = level;
        hud.Game.scoreManager.XP = xp;
        hud.Step();
        // A negative max in a row means "ask ScoreManager", so level 24 is checked against the
        // game's own threshold instead of a literal.
        if (max < 0f) max = ScoreManager.GetNecessaryXP(level);
        Assert.Equal(label, hud.Hud.levelText!.Text);
        Assert.Equal(max, hud.Hud.xpSlider!.MaxValue, 3);
        Assert.Equal(value, hud.Hud.xpSlider.Value, 3);
        Assert.Equal(0f, hud.Hud.xpSlider.MinValue);
    }

    [Fact]
    public void The17thOwnedUpgradeSwitchesTheGridToItsCompactLayout()
    {
        using var hud = new HudRun();
        UiGridLayout grid = hud.Hud.skillItemsLayoutGroup!;
        Assert.Empty(grid.Transform.Children);
        // All[16] is read further down, so the list has at least 17 entries and these are All[0]
        // to All[15], without a repeat.
        for (int i = 0; i < 16; i++) hud.Status.AddSkill(SkillCards.All[i % SkillCards.All.Count]);
        hud.Step();

        // Sixteen icons are the most the roomy layout takes: four columns of four. Four 63-wide
        // cells with three gaps of 25 need 327.
        Assert.Equal(16, grid.Transform.Children.Count);
        Assert.Equal(new Vector2(63f, 63f), grid.CellSize);
        Assert.Equal(new UiPadding(0f, 0f, -5f, 0f), grid.Padding);
        Assert.Equal(new Vector2(25f, 11f), grid.Spacing);
        Assert.Equal(4, grid.ColumnCount);
        // Icons in the order the cards were gained, each showing its card's picture.
        var fifth = grid.Transform.Children[4].GameObject;
        Assert.Same(SkillCards.All[4].icon, fifth.GetComponent<SpriteView>()!.Sprite);
        Assert.Equal(SkillCards.All[4].icon!.Layers.Count, fifth.GetComponent<SpriteView>()!.LayerCount);

        hud.Status.AddSkill(SkillCards.All[16]);
        hud.Step();
        Assert.Equal(17, grid.Transform.Children.Count);
        // The compact layout fits a fifth column into about the same width: five cells of 45 with
        // four gaps of 23 need 317.
        Assert.Equal(new Vector2(45f, 45f), grid.CellSize);
        Assert.Equal(new UiPadding(7f, 0f, -5f, 0f), grid.Padding);
        Assert.Equal(new Vector2(23f, 11f), grid.Spacing);
        Assert.Equal(5, grid.ColumnCount);
    }

    [Fact]
    public void StartCardsKeepTheirIconsThroughTheHudsFirstRun()
    {
        // The third ship starts with a drone card; its icon is added during the run's first frame.
        using var hud = new HudRun(selectedPlayer: 2);
        // The card is owned before this test steps a frame, while its icon only comes with the
        // first one. The second frame shows that the icon neither disappears nor doubles.
        Assert.Single(hud.Status.startSkills);
        hud.Step(2);
        var icons = hud.Hud.skillImageContent!.Transform.Children;
        Assert.Single(icons);
        Assert.Same(hud.Status.startSkills[0].icon, icons[0].GameObject.GetComponent<SpriteView>()!.Sprite);
        Assert.Equal(new Vector2(63f, 63f), hud.Hud.skillItemsLayoutGroup!.CellSize);
    }

    [Theory]
    [InlineData(0, 0.3f, JoystickMode.Fixed)]
    [InlineData(1, 0.5f, JoystickMode.Floating)]
    [InlineData(2, 0f, JoystickMode.Dynamic)]
    [InlineData(7, 0.5f, JoystickMode.Dynamic)]  // an unknown mode leaves the stick as built
    public void TheJoystickTakesItsModeAndDeadZoneFromTheSettings(int joystickType, float deadZone, JoystickMode mode)
    {
        // The settings go in with the save, before the scene is built, and are asserted without a
        // step: the stick must be configured by the time HudRun's constructor returns.
        var save = new SaveData();
        save.gameSettings.joystickType = joystickType;
        save.gameSettings.deadZoon = deadZone;
        using var hud = new HudRun(save: save);
        Assert.Equal(mode, hud.Hud.variableJoystick!.Mode);
        Assert.Equal(deadZone, hud.Hud.variableJoystick.DeadZone);
    }

    [Fact]
    public void FramesWithChangingCountersAllocateNothing()
    {
        using var hud = new HudRun();
        ScoreManager score = hud.Game.scoreManager;
        UIManager ui = hud.Hud;
        hud.Status.SelectTwoSkills();
        State[] states = { State.Playing, State.SelectUpgrade, State.BuyUpgrade, State.Paused };
        // Calls the HUD's Update directly rather than stepping the host, so that only the HUD's
        // own work is measured. Each state lasts ten frames: i = 0 to 9 is Playing, 10 to 19
        // SelectUpgrade, and 40 starts over.
        void Frame(int i)
        {
            // Each state in turn, so that cards, costs and panels are refreshed too.
            hud.Game.state = states[i / 10 % states.Length];
            // Score and gems change on every frame, so a text kept from the frame before cannot
            // hide the cost of formatting a new one.
            score.Score = 1_000_000L + i * 137;
            score.Coin = i;
            score.XP = i % 40;
            score.ScoreMultipliar = 1f + i * 0.1f;
            // Runs through levels 1 to 25, which includes the "Lv MAX" label.
            score.Level = 1 + i % 25;
            ui.Update();
        }
        // Fifty unmeasured frames visit all four states and pass twice through the 25 levels, so
        // that one-time work such as JIT compilation is done before counting starts.
        for (int i = 0; i < 50; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 50; i < 250; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last frame is i = 249, and 1,000,000 + 249 × 137 = 1,034,113. This shows that the
        // measured frames really did update the text.
        Assert.Equal("1,034,113", ui.scoreText!.Text);
    }
}
