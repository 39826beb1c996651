/*
 * Checks buying and selecting on the title by comparing three things: the index being browsed, the
 * selection held in static fields, and the save file as read back through TitleRun.Saved. A run
 * starts from a prepared save, a page is opened, and buttons or keys drive the purchase. A
 * purchase writes the gems and the unlock at once, while the new selection stays in memory until
 * it is saved by the select button or on quitting. The gem counter, the bonus countdown and the
 * check of web addresses are covered at the end.
 */
using Vantrix.Engine.Input;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.UI;
using Manu = Vantrix.UI.TitleManager.Manu;

namespace Vantrix.Tests.UI;

/// <summary>Buying and selecting palettes and ship styles on the title, and what reaches the file.</summary>
public sealed class TitleShopTests
{
    /// <summary>
    /// The price may use up the balance exactly, while one gem less is refused and leaves the
    /// balance alone; 12345 − 5000 leaves 7345.
    /// </summary>
    [Theory]
    [InlineData(5000, true, 0)]
    [InlineData(4999, false, 4999)]
    [InlineData(12345, true, 7345)]
    public void APaletteCostsExactly5000Gems(int gems, bool bought, int left)
    {
        using var title = new TitleRun(new SaveData { gems = gems });
        title.Open(Manu.Palette);
        // Browses to palette 4, which a new save does not own; the frame after it lets the buttons
        // follow.
        title.Title.colorManager!.ChangeColor(4);
        title.Step();
        Assert.True(title.Display.buyPaletteButton!.GameObject.ActiveSelf);
        Assert.False(title.Display.selectPaletteButton!.GameObject.ActiveSelf);

        title.Click(title.Display.buyPaletteButton!);

        Assert.Equal(left, SaveDataManager.saveData.gems);
        Assert.Equal(bought, SaveDataManager.saveData.unlockedPalettes[4]);
        // A refused purchase leaves palette 1, the selection of a new save.
        Assert.Equal(bought ? 4 : 1, TitleManager.selectedPalette);
        SaveData saved = title.Saved;
        Assert.Equal(bought ? left : gems, saved.gems);
        Assert.Equal(bought, saved.unlockedPalettes[4]);
        // The purchase wrote the palette selected before it; the bought one is selected in memory only.
        Assert.Equal(1, saved.palette);
        // An owned palette offers only the select control, reading SELECTED once chosen.
        Assert.Equal(bought, title.Display.selectPaletteButton!.GameObject.ActiveSelf);
        Assert.Equal(!bought, title.Display.buyPaletteButton!.GameObject.ActiveSelf);
        if (bought) Assert.Equal("SELECTED", title.Display.selectPaletteText!.Text);
    }

    [Theory]
    [InlineData(20000, true, 0)]
    [InlineData(19999, false, 19999)]
    public void AShipStyleCostsExactly20000Gems(int gems, bool bought, int left)
    {
        using var title = new TitleRun(new SaveData { gems = gems });
        title.Open(Manu.PlayerSelect);
        // One step from ship 0 reaches index 1, which the label counts from one and shows as 2/4.
        title.Click(title.Page(Manu.PlayerSelect).nextButton!);
        Assert.Equal(1, PlayerSelectManager.playerIndex);
        Assert.Equal("2/4", title.Display.playerIndexText!.Text);

        title.Click(title.Display.buyPlayerButton!);

        Assert.Equal(left, SaveDataManager.saveData.gems);
        Assert.Equal(bought, title.Saved.unlockedStyles[1]);
        Assert.Equal(bought ? 1 : 0, TitleManager.selectedPlayer);
        // As with palettes, buying selects the ship in memory only, so the file still names ship
        // 0.
        Assert.Equal(0, title.Saved.player);
    }

    [Fact]
    public void BrowsingWithoutSelectingIsForgottenWhenThePageChanges()
    {
        using var title = new TitleRun();
        title.Open(Manu.Palette);
        title.Tap(Key.Right);
        title.Tap(Key.Right);
        // Two steps right from the selected palette 1.
        Assert.Equal(3, ColorManager.colorIndex);
        // The total leaves one palette out, so a list of 13 would read 3/12.
        Assert.Equal("3/" + (title.Title.colorManager!.colorPalettes.Count - 1), title.Display.paletteIndexText!.Text);
        Assert.Equal("SELECT", title.Display.selectPaletteText!.Text);

        title.Tap(Key.Escape);

        Assert.Equal(Manu.MainManu, title.Title.manu);
        // Leaving the page puts the browsed index back to the selected palette, so the title does
        // not keep colours that were only looked at.
        Assert.Equal(1, ColorManager.colorIndex);
        Assert.Equal(1, TitleManager.selectedPalette);
    }

    [Fact]
    public void SelectingAnOwnedShipSavesItAndTheNextRunFliesIt()
    {
        var save = new SaveData();
        save.unlockedStyles[2] = true;
        using var title = new TitleRun(save);
        title.Open(Manu.PlayerSelect);
        // Left from ship 0 wraps to 3, and the second press reaches 2.
        title.Tap(Key.Left);
        title.Tap(Key.Left);
        Assert.Equal(2, PlayerSelectManager.playerIndex);
        title.Click(title.Display.selectPlayerButton!);
        Assert.Equal("SELECTED", title.Display.selectPlayerText!.Text);
        // Unlike a purchase, the select button writes the selection to the file.
        Assert.Equal(2, title.Saved.player);

        title.Open(Manu.MainManu);
        title.Title.LoadMain();
        title.Step(2);

        Assert.Equal("Main", title.Scene);
        var game = Vantrix.Flow.GameManager.FindGameManager()!;
        string flown = game.player!.playerStatusManager!.playerData.name;
        // The ship in the run is matched to entry 2 of the run's own list by the name in its data.
        Assert.Equal(game.playerSelectManager.players[2].playerStatusManager!.playerData.name, flown);
    }

    [Fact]
    public void SelectionsSurviveARestartOfTheGame()
    {
        var save = new SaveData();
        save.unlockedPalettes[6] = true;
        save.unlockedStyles[3] = true;
        using var title = new TitleRun(save);
        title.Title.colorManager!.ChangeColor(6);
        title.Title.SelectPalette();
        // The browsed index is static and can be set directly; SelectPlayer then takes it as the
        // selection.
        PlayerSelectManager.playerIndex = 3;
        title.Title.SelectPlayer();
        // Closing the window on the title saves.
        title.Title.OnApplicationQuit();

        // Without this reset the static fields would still hold 6 and 3, and the test would pass
        // without the file being read.
        TitleRun.NewProcess();
        title.Reload();

        Assert.Equal(6, TitleManager.selectedPalette);
        Assert.Equal(6, ColorManager.colorIndex);
        Assert.Equal(3, TitleManager.selectedPlayer);
        Assert.Equal(3, PlayerSelectManager.playerIndex);
    }

    [Fact]
    public void AGemRewardCountsUpOver87Frames()
    {
        using var title = new TitleRun(new SaveData { gems = 100 });
        title.Open(Manu.MainManu);

        title.Title.AddGems(2000);
        // The file receives the full total at once; only the number on screen counts up.
        Assert.Equal(2100, title.Saved.gems);
        var shown = new List<long>();
        for (int i = 0; i < 90; i++)
        {
            title.Step();
            shown.Add(long.Parse(title.Display.jemsText!.Text));
        }

        Assert.True(shown[0] < 200, "the count starts near the old total");
        // The remainder falls by 23 a frame: after 86 frames 2000 − 1978 = 22 are left, and the
        // 87th, at index 86, brings it to 0.
        Assert.Equal(2100, shown[86]);
        Assert.True(shown[85] < 2100);
        // Equal to its own sorted copy, so the shown number never drops.
        Assert.Equal(shown.Order().ToList(), shown);
    }

    /// <summary>
    /// The result is held between 0 and 999999: 5 − 23 and negative input give 0, and 2,000,000 −
    /// 23 is cut to the upper limit.
    /// </summary>
    [Theory]
    [InlineData(2000, 1977)]
    [InlineData(23, 0)]
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    [InlineData(-50, 0)]
    [InlineData(2_000_000, 999999)]
    public void TheBonusCountsDownBy23WithinRange(int bonus, int next) => Assert.Equal(next, TitleManager.CountDown(bonus));

    /// <summary>
    /// An accepted address comes back normalised, with spaces escaped, the host in lower case and a
    /// closing slash after a bare host. Other schemes, and text without a scheme, give null.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("http://EXAMPLE.com", "http://example.com/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("example.com", null)]
    [InlineData("", null)]
    public void OnlyAbsoluteWebAddressesAreOpened(string url, string? opened) => Assert.Equal(opened, TitleManager.NormalizeUrl(url));
}
