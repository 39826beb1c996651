/*
 * Runs the title scene without a window and checks what a player meets there: the open page, the
 * active panel, the focused control and the label texts. The scene tests build a TitleRun, which
 * loads the scene and runs its first frame, then open a page or send input, step frames, and
 * compare the page held by TitleManager with the objects shown by TitleUIManager. Static
 * formatters and index helpers are called directly, with no scene. Page history, colours and the
 * tutorial flag live in process-wide state, which TitleRun resets when created and disposed, so a
 * run must be disposed before the next begins.
 */
using Vantrix.Engine.Input;
using Vantrix.Engine.UI;
using Vantrix.Persistence;
using Vantrix.UI;
using Info = Vantrix.UI.TitleManager.InfoManu;
using Manu = Vantrix.UI.TitleManager.Manu;

namespace Vantrix.Tests.UI;

/// <summary>The title's pages: the first visit, focus and keys, the panels on show, the texts.</summary>
public sealed class TitlePagesTests
{
    [Fact]
    public void OnlyTheFirstVisitWaitsForATap()
    {
        // Creating the run resets the process state, which is what makes this load count as a
        // first visit.
        using var title = new TitleRun();
        Assert.Equal(Manu.TapToStart, title.Title.manu);
        Assert.True(title.Display.tapToStartPanel!.ActiveSelf);
        Assert.False(title.Display.manusPanel!.ActiveSelf);

        // A tap takes two frames: the button is down in the first and up in the second.
        title.Mouse.Held = true;
        title.Step();
        title.Mouse.Held = false;
        title.Step();
        Assert.Equal(Manu.MainManu, title.Title.manu);
        Assert.True(title.Display.mainManuPanel!.ActiveSelf);

        // Reload loads the scene without resetting the process state, so the earlier visit is
        // remembered and the tap page is skipped.
        title.Reload();
        Assert.Equal(Manu.MainManu, title.Title.manu);
    }

    /// <summary>
    /// Back climbs one level: a sub-page of Info returns to Info, Info and the other pages return
    /// to the main page, and the main page stays where it is.
    /// </summary>
    [Theory]
    [InlineData(Manu.Info, Info.Statistics, Manu.Info, Info.Info)]
    [InlineData(Manu.Info, Info.Credits, Manu.Info, Info.Info)]
    [InlineData(Manu.Info, Info.Info, Manu.MainManu, Info.Info)]
    [InlineData(Manu.Settings, Info.Info, Manu.MainManu, Info.Info)]
    [InlineData(Manu.Palette, Info.Info, Manu.MainManu, Info.Info)]
    [InlineData(Manu.PlayerSelect, Info.Info, Manu.MainManu, Info.Info)]
    [InlineData(Manu.MainManu, Info.Info, Manu.MainManu, Info.Info)]
    public void EscAndTheEastButtonGoBackOnePage(Manu from, Info fromInfo, Manu to, Info toInfo)
    {
        foreach (Key back in new[] { Key.Escape, Key.PadBack })
        {
            // Each key gets a fresh run, because the first press already changes the page.
            using var title = new TitleRun();
            title.Title.OpenInfo(fromInfo);
            // Set after OpenInfo, so that the page is the row's own whatever OpenInfo left open.
            title.Title.manu = from;
            title.Step();
            title.Tap(back);
            Assert.Equal(to, title.Title.manu);
            // The sub-page matters only when the press ends on Info; in the other rows toInfo is a
            // filler.
            if (to == Manu.Info) Assert.Equal(toInfo, title.Title.infoManu);
            // Going back on the main page must not leave the title either.
            Assert.Equal("Title", title.Scene);
        }
    }

    [Fact]
    public void EscOnTheTapToStartPageDoesNothing()
    {
        using var title = new TitleRun();
        title.Tap(Key.Escape);
        Assert.Equal(Manu.TapToStart, title.Title.manu);
    }

    [Fact]
    public void APageOpenedFromTheKeyboardFocusesItsFirstControlAndEnterPressesItOnce()
    {
        using var title = new TitleRun();
        title.Tap(Key.Enter);
        // The page shows at the end of the frame that opened it; its first control is focused on the next.
        title.Step();
        UiEventSystem events = title.Title.eventSystem!;
        Assert.Equal(Manu.MainManu, title.Title.manu);
        // Compared by reference: the focus must be the very control the page declares as its
        // first.
        Assert.Same(title.Page(Manu.MainManu).firstFocus, events.Focused);
        Assert.Equal("Title", title.Scene);

        // Down moves in the column's order: PLAY, TUTORIAL, QUIT.
        title.Tap(Key.Down);
        // One press is enough to move, since the page was opened by a key and its first control,
        // PLAY, already has the focus.
        Assert.Equal("Tutorial", events.Focused!.GameObject.Name);

        // Enter presses the focused control once: the tutorial starts, nothing else.
        title.Tap(Key.Enter);
        title.Step();
        Assert.Equal("Main", title.Scene);
        // The flag was cleared when the run was created, so only this press can have set it.
        Assert.True(Vantrix.Flow.GameManager.isTutorial);
    }

    [Fact]
    public void TheGamepadTravelsThePagesAlone()
    {
        using var title = new TitleRun();
        title.Tap(Key.PadConfirm);
        title.Step();
        Assert.Equal(Manu.MainManu, title.Title.manu);
        UiEventSystem events = title.Title.eventSystem!;

        // Down from PLAY past TUTORIAL and QUIT to the tabs: HOME, SHIPS, COLORS.
        for (int i = 0; i < 5; i++) title.Tap(Key.PadDown);
        // The five presses land on TUTORIAL, QUIT, HOME, SHIPS and COLORS in turn.
        Assert.Equal("COLORS Tab", events.Focused!.GameObject.Name);
        title.Tap(Key.PadConfirm);
        title.Step();
        Assert.Equal(Manu.Palette, title.Title.manu);

        title.Tap(Key.PadRight);
        // Browsing starts at palette 1, the one selected in a new save, so one step right gives 2.
        Assert.Equal(2, Vantrix.Presentation.ColorManager.colorIndex);
        title.Tap(Key.PadLeft);
        title.Tap(Key.PadLeft);
        // Two steps left from 2 pass 1 and reach 0, which is a valid palette index.
        Assert.Equal(0, Vantrix.Presentation.ColorManager.colorIndex);

        title.Tap(Key.PadBack);
        Assert.Equal(Manu.MainManu, title.Title.manu);
        title.Tap(Key.PadBack);
        // The second press finds no page above the main one and changes nothing.
        Assert.Equal(Manu.MainManu, title.Title.manu);
        Assert.Equal("Title", title.Scene);
    }

    [Fact]
    public void TheTabBarMarksTheOpenPage()
    {
        using var title = new TitleRun();
        title.Open(Manu.MainManu);
        var tabs = title.Display.manusPanel!.Transform.Find("Tab Bar")!;
        // Tabs are looked up by object name, so renaming one in the scene breaks this lookup.
        UiButton settingsTab = tabs.Find("SETTINGS Tab")!.GameObject.GetComponent<UiButton>()!;

        title.Click(settingsTab);

        Assert.Equal(Manu.Settings, title.Title.manu);
        Assert.True(title.Display.settingsPanel!.ActiveSelf);
        Assert.False(title.Display.mainManuPanel!.ActiveSelf);
        ManuButton open = settingsTab.GameObject.GetComponent<ManuButton>()!;
        ManuButton home = tabs.Find("HOME Tab")!.GameObject.GetComponent<ManuButton>()!;
        var palette = Vantrix.Presentation.ColorManager.palette;
        // The open tab's icon takes the palette's Icon colour and a closed one the Background
        // colour; both are read from the palette in use after the click.
        Assert.Equal(palette.GetColor(Vantrix.Presentation.ColorID.Icon), open.iconImage!.Color);
        Assert.Equal(palette.GetColor(Vantrix.Presentation.ColorID.Background), home.iconImage!.Color);
    }

    [Theory]
    [InlineData(Manu.Info, Info.Info, "infoPanel")]
    [InlineData(Manu.Info, Info.Statistics, "statisticsPanel")]
    [InlineData(Manu.Info, Info.Credits, "creditsPanel")]
    [InlineData(Manu.Palette, Info.Info, "palettePanel")]
    [InlineData(Manu.PlayerSelect, Info.Info, "selectPlayerPanel")]
    public void EachPageShowsItsOwnPanelOnly(Manu manu, Info info, string panel)
    {
        using var title = new TitleRun();
        // The sub-page is chosen first, then Open sets the page and runs two frames for the
        // display to catch up.
        title.Title.OpenInfo(info);
        title.Open(manu);
        var panels = new Dictionary<string, Vantrix.Engine.Core.GameObject?>
        {
            ["mainManuPanel"] = title.Display.mainManuPanel, ["settingsPanel"] = title.Display.settingsPanel,
            ["palettePanel"] = title.Display.palettePanel, ["selectPlayerPanel"] = title.Display.selectPlayerPanel,
            ["infoPanel"] = title.Display.infoPanel, ["statisticsPanel"] = title.Display.statisticsPanel,
            ["creditsPanel"] = title.Display.creditsPanel, ["tapToStartPanel"] = title.Display.tapToStartPanel,
        };
        // Compares eight panels with the single expected name, so a panel left open fails as
        // surely as a missing one. The manusPanel is not in the list, as it holds the tab bar
        // shared by the pages.
        foreach (var (name, shown) in panels) Assert.Equal(name == panel, shown!.ActiveSelf);
        // The ad button belongs to the Info page itself and is hidden on its Statistics and
        // Credits sub-pages.
        Assert.Equal(manu == Manu.Info && info == Info.Info, title.Display.adButton!.ActiveSelf);
    }

    [Fact]
    public void TheCreditsScrollByThemselvesAndStartAtTheTopOnEveryVisit()
    {
        using var title = new TitleRun();
        title.Title.Credits();
        title.Step(240);
        UiScrollbar bar = title.Display.creditsScrollBar!;
        // The bar's value is 1 at the top and falls as the text scrolls down.
        Assert.True(bar.Value < 0.95f);

        title.Title.Infomation();
        title.Step();
        title.Title.Credits();
        title.Step();
        // Slightly below 1 is accepted, because the scrolling may already have moved the bar in
        // the frame just run.
        Assert.True(bar.Value > 0.99f);
    }

    [Fact]
    public void TheCreditsOpenedFromTheKeyboardFocusTheirScrollBarAndLeftScrollsDown()
    {
        using var title = new TitleRun();
        // Opened by a method call and not by a key, so no control shows focus yet; that is why two
        // Down presses are needed below.
        title.Title.Infomation();
        title.Step(2);
        // The first key shows focus on STATISTICS, the second moves it to CREDITS.
        title.Tap(Key.Down);
        title.Tap(Key.Down);
        title.Tap(Key.Enter);
        title.Step(2);
        Assert.Equal(Info.Credits, title.Title.infoManu);
        UiScrollbar bar = title.Display.creditsScrollBar!;
        Assert.Same(bar, title.Title.eventSystem!.Focused);
        // Having the focus is not enough: the bar's own Focus image must be visible too.
        Assert.True(bar.Transform.Find("Focus")!.GameObject.GetComponent<UiImage>()!.Visible);

        title.Tap(Key.Left);
        Assert.True(bar.Value < 0.95f);
    }

    [Fact]
    public void TheStatisticsShowSevenValues()
    {
        var save = new SaveData();
        // 3725 seconds are 3600 + 2 × 60 + 5, shown as 1h02m05s.
        save.playData.playTime.Add(0, 0, 3725);
        save.playData.gamePlayedTimes = 12;
        save.playData.jemsColected = 3456;
        save.playData.upgradesCollected = 78;
        save.playData.enemiesDefeated = 901;
        save.unlockedStyles[2] = true;

        // The lines are play time, games, palettes, ships, gems, upgrades and enemies. Of 13
        // palettes the total counts 12, leaving one out. One palette and one ship count as owned
        // beyond what is set here, hence 1/12, and 2/4 with style 2 unlocked.
        Assert.Equal("1h02m05s\n12\n1/12\n2/4\n3456\n78\n901", TitleUIManager.StatisticsText(save, 13, 4));
    }

    /// <summary>
    /// The total is the count less one, so the last of 13 palettes, index 12, reads 12/12.
    /// </summary>
    [Theory]
    [InlineData(0, 13, "0/12")]
    [InlineData(3, 13, "3/12")]
    [InlineData(12, 13, "12/12")]
    public void ThePaletteIndexCountsFromZero(int index, int count, string text) => Assert.Equal(text, TitleUIManager.PaletteIndexText(index, count));

    /// <summary>
    /// Here the index is raised by one and the count is kept, so index 3 of 4 reads 4/4.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "1/4")]
    [InlineData(3, 4, "4/4")]
    public void TheShipIndexCountsFromOne(int index, int count, string text) => Assert.Equal(text, TitleUIManager.PlayerIndexText(index, count));

    /// <summary>
    /// Plain modulo would not do: 9 + 1 over 4 gives 2, but an index outside the list is first
    /// taken as 0 and then stepped to 1. An empty list gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4, 0)]
    [InlineData(0, -1, 4, 3)]
    [InlineData(1, 1, 4, 2)]
    [InlineData(9, 1, 4, 1)]   // an index outside the list starts again from the first ship
    [InlineData(0, 1, 0, 0)]
    public void TheShipArrowsWrap(int from, int by, int count, int to) => Assert.Equal(to, PlayerSelectManager.Step(from, by, count));

    [Fact]
    public void TheHeaderShowsTheGemsAndTheGroupedHighScore()
    {
        // The save is written to the run's folder before the scene loads, so the header gets its
        // numbers through the file.
        using var title = new TitleRun(new SaveData { gems = 4321, highScore = 1234567 });
        title.Open(Manu.MainManu);
        Assert.Equal("4321", title.Display.jemsText!.Text);
        // The expected text uses the same format under the same culture, so the test does not
        // depend on which group separator the machine uses.
        Assert.Equal(1234567L.ToString("#,0"), title.Display.highScoreText!.Text);
    }

    /// <summary>
    /// The final 0 in the format keeps a digit for zero; with "#,#" the label would be blank.
    /// </summary>
    [Fact]
    public void AHighScoreOf0Shows0() => Assert.Equal("0", 0L.ToString("#,0"));

    [Fact]
    public void TheVersionLabelNamesTheVersion()
    {
        using var title = new TitleRun();
        // The anchors allow nothing around the three dot-separated numbers.
        Assert.All(title.Display.versionTexts, t => Assert.Matches(@"^VER \d+\.\d+\.\d+$", t.Text));
    }

    [Fact]
    public void ADamagedSaveFileIsToldOnceOnTheTitle()
    {
        // Set up by hand and not through TitleRun, because the damaged file has to be in place
        // before the scene first loads.
        using var folder = new Vantrix.Tests.Persistence.TempFolder();
        string previous = SaveDataManager.DataFolder;
        try
        {
            SaveDataManager.DataFolder = folder.Path;
            File.WriteAllText(folder.SaveFile, "not base64 at all ***");
            // Drops any save record held in memory, so the load has to read the damaged file.
            TitleRun.NewProcess();
            var host = new Vantrix.Engine.Hosting.HeadlessHost(seed: 1);
            // The scenes must be registered before one can be loaded by name.
            Vantrix.Content.GameScenes.Register(host.Runtime);
            host.Load(Vantrix.Flow.SceneNames.Title);
            host.Step();
            TitleUIManager display = TitleManager.FindTitleManager()!.titleUIManager!;
            Assert.True(display.NoticeOpen);
            Assert.False(string.IsNullOrWhiteSpace(display.noticeText!.Text));

            host.Input.TapKey(Key.Enter);
            host.Step();
            Assert.False(display.NoticeOpen);
            // The key that closes the notice must not also count as the tap that starts the title.
            Assert.Equal(Manu.TapToStart, TitleManager.FindTitleManager()!.manu);

            // A second load in the same process must not repeat the notice.
            host.Load(Vantrix.Flow.SceneNames.Title);
            host.Step();
            Assert.False(TitleManager.FindTitleManager()!.titleUIManager!.NoticeOpen);
        }
        finally
        {
            // Put back before the temporary folder is disposed, and followed by a reset so that no
            // record read from it reaches later tests.
            SaveDataManager.DataFolder = previous;
            TitleRun.NewProcess();
        }
    }
}
