/*
 * Checks the texts on the upgrade cards and where owned cards are shown afterwards. The card texts
 * are tested directly for each upgrade type; the other tests give skills to the player's status or
 * buy them by key through HudRun, step a frame, and read the HUD's text and sprites. Levels are
 * not stored on the card: they come from how many cards of that kind the player holds.
 */
using Vantrix.Content.Skills;
using Vantrix.Engine.Input;
using Vantrix.Player;
using Vantrix.UI;
using State = Vantrix.Flow.GameManager.State;
using Type = Vantrix.Player.PlayerStatusManager.PlayerStatus.Type;

namespace Vantrix.Tests.UI;

/// <summary>What a card says besides its title, the owned grid's levels, and the cards bought staying on screen.</summary>
public sealed class HudCardLineTests
{
    /// <summary>
    /// Built from the enum, so a new upgrade type is tested without touching this list and fails
    /// until it has a card with a valid line.
    /// </summary>
    public static TheoryData<Type> EveryType()
    {
        var data = new TheoryData<Type>();
        foreach (Type t in Enum.GetValues<Type>()) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryType))]
    public void EveryKindOfCardHasAShortLineOfItsOwn(Type type)
    {
        Skill card = SkillCards.For(type);
        Assert.False(string.IsNullOrWhiteSpace(card.info));
        Assert.InRange(card.info.Length, 1, CardLine.MaxLength);
        // Case is ignored, so repeating the title in other letters does not count as a line of its
        // own.
        Assert.NotEqual(card.skillName, card.info, StringComparer.OrdinalIgnoreCase);
        // No two kinds say the same thing.
        Assert.Single(SkillCards.All, c => c.info == card.info);
    }

    /// <summary>
    /// The line goes from the number held to one more: holding 2 reads "Lv 2 → 3".
    /// </summary>
    [Theory]
    [InlineData(0, "Lv 0 \u2192 1")]
    [InlineData(2, "Lv 2 \u2192 3")]
    [InlineData(24, "Lv 24 \u2192 25")]
    public void TheLevelLineCountsTheCardsOfThatKindHeld(int owned, string line) => Assert.Equal(line, CardLine.Level(owned));

    [Theory]
    [InlineData(State.SelectUpgrade)]
    [InlineData(State.BuyUpgrade)]
    public void BothCardsShowTheirLineAndTheLevelTheyBring(State state)
    {
        using var hud = new HudRun();
        // Two cards of one kind held and none of the other (two, so the buying cards are still on offer).
        hud.Status.AddSkill(SkillCards.Nova);
        hud.Status.AddSkill(SkillCards.Nova);
        // Set after the skills are added, so the offer is fixed and does not depend on what the
        // game would draw.
        hud.Status.skill_A = SkillCards.Nova;
        hud.Status.skill_B = SkillCards.Laser;
        // The state is set directly, and the step that follows fills in the cards for it.
        hud.Game.state = state;
        hud.Step();

        var cards = hud.Hud.upgradeButtons;
        Assert.Equal(SkillCards.Nova.info, cards[0].infoText!.Text);
        Assert.Equal("Lv 2 \u2192 3", cards[0].levelText!.Text);
        Assert.Equal(SkillCards.Laser.info, cards[1].infoText!.Text);
        Assert.Equal("Lv 0 \u2192 1", cards[1].levelText!.Text);
        Assert.True(cards[0].infoText!.IsShown && cards[0].levelText!.IsShown);
    }

    [Fact]
    public void TheOwnedGridShowsEachUpgradeOnceWithItsLevel()
    {
        using var hud = new HudRun();
        // Magnet comes between the Novas to show that equal cards are merged even when not taken
        // in a row; cells keep the order of first taking, so Nova is first with 3 and Magnet
        // second with 1.
        foreach (Skill card in new[] { SkillCards.Nova, SkillCards.Magnet, SkillCards.Nova, SkillCards.Nova })
            hud.Status.AddSkill(card);
        hud.Step();

        var cells = hud.Hud.skillImageContent!.Transform.Children;
        Assert.Equal(2, cells.Count);
        string Level(int i) => cells[i].Find("Level")!.GameObject.GetComponent<Vantrix.Engine.UI.UiText>()!.Text;
        Assert.Same(SkillCards.Nova.icon, cells[0].GameObject.GetComponent<SpriteView>()!.Sprite);
        Assert.Equal("Lv 3", Level(0));
        Assert.Equal("Lv 1", Level(1));
    }

    [Fact]
    public void AfterTheThirdPurchaseTheCardsBoughtStayOnScreen()
    {
        using var hud = new HudRun(gems: 50_000);
        Assert.False(hud.Hud.boughtPanel!.ActiveSelf);
        var bought = new List<Skill>();
        for (int i = 0; i < 3; i++)
        {
            // Noted before the key press, since buying can change which card is on offer.
            bought.Add(hud.Status.skill_A!);
            hud.Tap(Key.Digit1);
            // The panel opens with the third purchase and not before.
            Assert.Equal(i == 2, hud.Hud.boughtPanel!.ActiveSelf);
        }
        hud.Step();

        Assert.False(hud.Hud.upgradePanel!.ActiveSelf);
        Assert.True(hud.Hud.startButton!.ActiveSelf);
        for (int i = 0; i < 3; i++)
        {
            var row = hud.Hud.boughtRows[i];
            Assert.Equal(bought[i].skillName, row.nameText!.Text);
            Assert.Equal(bought[i].info, row.infoText!.Text);
            Assert.Same(bought[i].icon, row.upgradeIcon!.Sprite);
            // The level is counted after all three purchases, so a kind bought twice shows its
            // final level in both of its rows.
            Assert.Equal("Lv " + CardLine.Owned(hud.Status, bought[i]), row.levelText!.Text);
        }

        // The panel goes with the buying phase.
        hud.Tap(Key.Enter);
        Assert.Equal(State.Playing, hud.Game.state);
        Assert.False(hud.Hud.boughtPanel!.ActiveSelf);
    }
}
