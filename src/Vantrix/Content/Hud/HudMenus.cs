using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Services;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>
/// The run's menu panels: pause (resume, settings, quit), settings (the settings screen shared with the
/// title; close returns to the pause panel), continue (watch an ad, pay the run's gems, decline) and game
/// over (retry, quit, share). The end-of-run controls save the run before they leave the scene.
/// </summary>
public static class HudMenus
{
    private static readonly Vector2 ButtonSize = new(300f, 68f);
    private const float ButtonStep = 88f;

    public static void Build(Transform root, UIManager hud)
    {
        Pause(root, hud);
        Settings(root, hud);
        Continue(root, hud);
        GameOver(root, hud);
    }

    /// <summary>A veiled panel over everything below the score line, which stays readable above it.</summary>
    public static UiPanel Panel(Transform root, string name)
    {
        UiPanel panel = HudWidgets.Panel(root, name);
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.Size = new Vector2(0f, -HudScoreLine.Height);
        return panel;
    }

    private static void Pause(Transform root, UIManager hud)
    {
        UiPanel panel = Panel(root, "Paused Panel");
        hud.pausedPanel = panel.GameObject;
        Transform p = panel.Transform;
        HudWidgets.Text(p, "Heading", "PAUSED", 48f, HudColors.Cyan, HudWidgets.Middle, new Vector2(0f, 190f), new Vector2(500f, 60f), bold: true);
        hud.resumeButton = Row(p, "Resume", "RESUME", HudColors.Green, 0, HudBuilder.Call(hud, g => g.Resume()));
        Row(p, "Settings", "SETTINGS", HudColors.Cyan, 1, HudBuilder.Call(hud, g => g.Settings()));
        Row(p, "Quit", "QUIT", HudColors.Magenta, 2, HudBuilder.Call(hud, SaveAndQuit));
    }

    private static void Settings(Transform root, UIManager hud)
    {
        UiPanel panel = Panel(root, "Settings Panel");
        hud.settingsPanel = panel.GameObject;
        Transform p = panel.Transform;
        HudWidgets.Text(p, "Heading", "SETTINGS", 44f, HudColors.Cyan, HudWidgets.Top, new Vector2(0f, -30f), new Vector2(500f, 56f), bold: true);
        // The same screen as on the title; it writes the record when the panel closes.
        SettingsScreen = Content.Settings.SettingsScreen.Build(panel.GameObject, 100f);
        hud.closeSettingsButton = HudWidgets.Button(p, "Close", "CLOSE", HudColors.Green, HudWidgets.Bottom,
            new Vector2(0f, 40f), ButtonSize, HudBuilder.Call(hud, g => g.Pause()));
    }

    /// <summary>The run's settings screen, for controls added to it later.</summary>
    public static Content.Settings.SettingsScreen.Parts? SettingsScreen { get; private set; }

    private static void Continue(Transform root, UIManager hud)
    {
        UiPanel panel = Panel(root, "Continue Panel");
        hud.askContinuePanel = panel.GameObject;
        Transform p = panel.Transform;
        HudWidgets.Text(p, "Heading", "CONTINUE?", 48f, HudColors.Cyan, HudWidgets.Middle, new Vector2(0f, 190f), new Vector2(500f, 60f), bold: true);
        hud.watchAdButton = Row(p, "Watch Ad", "WATCH AD", HudColors.Green, 0, HudBuilder.Call(hud, g => g.WatchAdAndContinue()));

        UiButton pay = Row(p, "Pay Gems", "", HudColors.Gem, 1, HudBuilder.Call(hud, g => g.PayGemsAndContinue()));
        // "PAY" and the price with its gem mark share the button's line.
        UiText label = pay.GameObject.GetComponent<ButtonGlow>()!.label!;
        label.Text = "PAY";
        label.Alignment = TextAlignment.Left;
        HudWidgets.Place(label, HudWidgets.Left, new Vector2(56f, 0f), new Vector2(80f, 40f));
        HudWidgets.Gem(pay.Transform, HudWidgets.Left, new Vector2(150f, 0f), 24f);
        hud.continueCostText = HudWidgets.Text(pay.Transform, "Price", "0", 28f, HudColors.Gem, HudWidgets.Left,
            new Vector2(180f, 0f), new Vector2(110f, 40f), TextAlignment.Left, bold: true);

        Row(p, "No Thanks", "NO THANKS", HudColors.Dim, 2, HudBuilder.Call(hud, g => g.GameOver()));
    }

    private static void GameOver(Transform root, UIManager hud)
    {
        UiPanel panel = Panel(root, "Game Over Panel");
        hud.gameOverPanel = panel.GameObject;
        Transform p = panel.Transform;
        HudWidgets.Text(p, "Heading", "GAME OVER", 52f, HudColors.Magenta, HudWidgets.Middle, new Vector2(0f, 372f), new Vector2(500f, 64f), bold: true);
        HudWidgets.Text(p, "Score Label", "SCORE", 24f, HudColors.Dim, HudWidgets.Middle, new Vector2(0f, 270f), new Vector2(300f, 30f), bold: true);
        hud.gameOverScoreText = HudWidgets.Text(p, "Score", "0", 52f, HudColors.Text, HudWidgets.Middle, new Vector2(0f, 228f), new Vector2(500f, 64f), bold: true);
        HudGameOverFigures.Build(p, hud);
        hud.retryButton = Row(p, "Retry", "RETRY", HudColors.Green, 0, HudBuilder.Call(hud, SaveAndRetry));
        Row(p, "Quit", "QUIT", HudColors.Magenta, 1, HudBuilder.Call(hud, SaveAndQuit));
        ShareButton(p, hud, 2);
        Row(p, "Watch Replay", "WATCH REPLAY", HudColors.Gem, 3, HudBuilder.Call(hud, SaveAndWatchReplay));
    }

    // Shares the result on show; the panel's own ShareManager keeps the button's icon set.
    private static void ShareButton(Transform panel, UIManager hud, int row)
    {
        ShareManager share = hud.GameObject.GetComponent<ShareManager>() ?? hud.GameObject.AddComponent<ShareManager>();
        share.icon_android = ShareIcons.Dots;
        share.icon_ios = ShareIcons.BoxArrow;
        UiButton button = Row(panel, "Share", "SHARE", HudColors.Cyan, row, share.ShareResault);
        UiImage iconBox = HudWidgets.Image(button.Transform, "Share Icon", Engine.Rendering.SpriteShape.Square, Engine.Rendering.Color.Clear,
            HudWidgets.Left, new Vector2(26f, 0f), new Vector2(36f, 36f));
        share.shareIcons.Add(iconBox.GameObject.AddComponent<SpriteView>());
    }

    // The run's gems, score and level reach the save record only through Save; each Save adds only what
    // earlier ones have not, so leaving through these controls never counts gems or time twice.
    private static void SaveAndRetry(Flow.GameManager game)
    {
        game.Save();
        game.Retry();
    }

    private static void SaveAndQuit(Flow.GameManager game)
    {
        game.Save();
        game.Quit();
    }

    // The run's result reaches the save first, as with the other end-of-run controls; then the host (when it
    // records runs) plays the run back. The button is there in every run, so a replay sees the same panel.
    private static void SaveAndWatchReplay(Flow.GameManager game)
    {
        game.Save();
        game.Runtime?.Services.Get<Replays.IReplayHost>()?.WatchCurrentRun();
    }

    // A panel's buttons stand in a column below its middle.
    private static UiButton Row(Transform panel, string name, string label, Presentation.PaletteColor accent, int row, Action onClick)
        => HudWidgets.Button(panel, name, label, accent, HudWidgets.Middle, new Vector2(0f, 20f - row * ButtonStep), ButtonSize, onClick);
}
