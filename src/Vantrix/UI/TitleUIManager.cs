using System.Globalization;
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Platform;
using Vantrix.Engine.Timing;
using Vantrix.Engine.UI;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.Presentation;
using Vantrix.Services;
using Vantrix.World;

namespace Vantrix.UI;

/// <summary>
/// Draws the title screen from what <see cref="TitleManager"/> holds: the panel of the open page, the gem
/// total (counting up after a reward) and the high score, the palette and ship-style pages with their buy
/// or select controls, the spinning and bobbing preview of the shown ship, the statistics and the version
/// label. It changes no game state; everything is derived anew each frame.
/// </summary>
public sealed partial class TitleUIManager : Component
{
    /// <summary>How far the ship preview bobs, in canvas units (0.2 world units on the title's camera).</summary>
    public const float BobHeight = 12f;

    public GameObject? tapToStartPanel;
    public GameObject? manusPanel;
    public GameObject? mainManuPanel;
    public GameObject? settingsPanel;
    public GameObject? palettePanel;
    public GameObject? selectPlayerPanel;
    public GameObject? infoPanel;
    public UiText? jemsText;
    public UiText? highScoreText;

    /// <summary>The offer of gems for a rewarded advertisement.</summary>
    public UiButton? watchAdButton;

    public UiButton? buyPaletteButton;
    public UiButton? selectPaletteButton;
    public UiText? paletteIndexText;
    public UiText? paletteNameText;
    public UiText? selectPaletteText;
    public UiButton? buyPlayerButton;
    public UiButton? selectPlayerButton;
    public UiText? playerIndexText;
    public UiText? playerNameText;

    /// <summary>Preview of the shown ship.</summary>
    public SpriteView? playerImage;

    public UiText? selectPlayerText;
    public GameObject? statisticsPanel;
    public GameObject? creditsPanel;

    /// <summary>Shown on the information sub-page only.</summary>
    public GameObject? adButton;

    public UiText? statisticsText;
    public UiScrollbar? creditsScrollBar;
    public UiText[] versionTexts = [];

    /// <summary>The message about a damaged save file, shown once on the title.</summary>
    public UiText? noticeText;
    public GameObject? noticePanel;
    public UiButton? noticeButton;

    /// <summary>Whether the notice of a damaged save file is on show.</summary>
    public bool NoticeOpen => noticePanel != null && noticePanel.ActiveSelf;

    /// <summary>The notice is on show, or was closed in this frame (the key that closed it does nothing else).</summary>
    public bool NoticeBlocking => NoticeOpen || noticeClosedFrame == Time.FrameCount;

    [NotCopied] private long noticeClosedFrame = -1;

    /// <summary>Closes the notice.</summary>
    public void CloseNotice()
    {
        if (noticePanel != null) noticePanel.SetActive(false);
        noticeClosedFrame = Time.FrameCount;
    }

    [NotCopied] private RotateManager? playerImageRotate;
    [NotCopied] private Vector2 defPlayerImgPos;
    [NotCopied] private Vector2 defPlayerImgSize;
    [NotCopied] private TitleManager? titleManager;
    [NotCopied] private string? versionLabel;

    // What the texts built from numbers show now; they are built again only when a number changes.
    [NotCopied] private (int, int) shownPaletteIndex = (-1, -1);
    [NotCopied] private (int, int) shownPlayerIndex = (-1, -1);
    [NotCopied] private (int, int, int, int, int, int, int, int, int, int, int)? shownStatistics;

    protected internal override void Start()
    {
        titleManager = TitleManager.FindTitleManager();
        if (playerImage != null)
        {
            playerImageRotate = playerImage.GetComponent<RotateManager>();
            var element = playerImage.GetComponent<UiElement>();
            if (element != null)
            {
                defPlayerImgPos = element.Position;
                defPlayerImgSize = element.Size;
            }
        }
        string? problem = SaveDataManager.TakeLoadProblem();
        if (noticeText != null && problem != null) noticeText.SetText(problem);
        if (noticePanel != null) noticePanel.SetActive(problem != null);
        if (problem != null && noticeButton != null) UiEventSystem.Current?.SetFocus(noticeButton);
    }

    protected internal override void Update()
    {
        TitleManager? title = titleManager != null ? titleManager : titleManager = TitleManager.FindTitleManager();
        if (title == null) return;
        SaveData save = SaveDataManager.saveData;
        TitleManager.Manu manu = title.manu;
        TitleManager.InfoManu info = title.infoManu;

        SetActive(tapToStartPanel, manu == TitleManager.Manu.TapToStart);
        SetActive(manusPanel, manu != TitleManager.Manu.TapToStart);
        SetActive(mainManuPanel, manu == TitleManager.Manu.MainManu);
        SetActive(settingsPanel, manu == TitleManager.Manu.Settings);
        SetActive(palettePanel, manu == TitleManager.Manu.Palette);
        SetActive(selectPlayerPanel, manu == TitleManager.Manu.PlayerSelect);
        SetActive(infoPanel, manu == TitleManager.Manu.Info && info == TitleManager.InfoManu.Info);
        SetActive(statisticsPanel, manu == TitleManager.Manu.Info && info == TitleManager.InfoManu.Statistics);
        SetActive(creditsPanel, manu == TitleManager.Manu.Info && info == TitleManager.InfoManu.Credits);
        ShowAddedPages(title, manu, info);

        if (jemsText != null) jemsText.SetNumber((long)save.gems - title.bonusGems, "0");
        if (highScoreText != null) highScoreText.SetNumber(save.highScore, "#,0");
        AdsManager? ads = title.adsManager;
        if (watchAdButton != null) watchAdButton.GameObject.SetActive(ads == null || !ads.AdWatched);

        if (manu == TitleManager.Manu.Palette) ShowPalettePage(save);
        if (manu == TitleManager.Manu.PlayerSelect) ShowPlayerPage(title, save);
        if (manu == TitleManager.Manu.Info && statisticsText != null) ShowStatistics(save);
        SetActive(adButton, manu == TitleManager.Manu.Info && info == TitleManager.InfoManu.Info);
        ShowVersion();
    }

    // The statistics text, built again only when one of its numbers changed.
    private void ShowStatistics(SaveData save)
    {
        PlayData play = save.playData;
        var key = (play.playTime.hours, play.playTime.minutes, play.playTime.seconds, play.gamePlayedTimes, save.GetUnlockedPalettesCount(), PaletteCount, save.GetUnlockedStylesCount(),
            PlayerCount, play.jemsColected, play.upgradesCollected, play.enemiesDefeated);
        if (shownStatistics == key) return;
        shownStatistics = key;
        statisticsText!.SetText(GetStatisticsText());
    }

    /// <summary>The page changed: the credits scroll back to the top.</summary>
    public void OnManuChanged()
    {
        if (creditsScrollBar != null) creditsScrollBar.Value = 1f;
    }

    /// <summary>The seven statistics values, one a line.</summary>
    public string GetStatisticsText() => StatisticsText(SaveDataManager.saveData, PaletteCount, PlayerCount);

    /// <summary>
    /// Play time, games played, palettes owned (both numbers one less than the counts, as palettes 0 and 1
    /// are always owned), ship styles owned, gems collected, upgrades collected and enemies defeated.
    /// </summary>
    public static string StatisticsText(SaveData save, int paletteCount, int shipCount)
    {
        PlayData play = save.playData;
        CultureInfo c = CultureInfo.InvariantCulture;
        return string.Join("\n",
            play.playTime.ToString(),
            play.gamePlayedTimes.ToString(c),
            (save.GetUnlockedPalettesCount() - 1).ToString(c) + "/" + (paletteCount - 1).ToString(c),
            save.GetUnlockedStylesCount().ToString(c) + "/" + shipCount.ToString(c),
            play.jemsColected.ToString(c),
            play.upgradesCollected.ToString(c),
            play.enemiesDefeated.ToString(c));
    }

    /// <summary>The palette page's index text: "i/N-1".</summary>
    public static string PaletteIndexText(int index, int paletteCount) =>
        index.ToString(CultureInfo.InvariantCulture) + "/" + (paletteCount - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The ship page's index text: "j+1/N".</summary>
    public static string PlayerIndexText(int index, int shipCount) =>
        (index + 1).ToString(CultureInfo.InvariantCulture) + "/" + shipCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>"SELECTED" for the item chosen for play, "SELECT" for the others.</summary>
    public static string SelectText(bool selected) => selected ? "SELECTED" : "SELECT";

    /// <summary>The preview's height offset at <paramref name="seconds"/>: it bobs by <paramref name="height"/>.</summary>
    public static float Bob(float seconds, float height) => height * MathF.Sin(1.75f * seconds);

    private int PlayerCount => titleManager?.playerSelectManager?.players.Length ?? 0;

    private void ShowPalettePage(SaveData save)
    {
        int i = ColorManager.colorIndex;
        bool owned = IsOwned(save.unlockedPalettes, i);
        SetActive(buyPaletteButton, !owned);
        SetActive(selectPaletteButton, owned);
        if (paletteIndexText != null && (i, PaletteCount) != shownPaletteIndex)
        {
            shownPaletteIndex = (i, PaletteCount);
            paletteIndexText.SetText(PaletteIndexText(i, PaletteCount));
        }
        if (paletteNameText != null) paletteNameText.SetText(ColorManager.palette.paletteName);
        if (selectPaletteText != null) selectPaletteText.SetText(SelectText(TitleManager.selectedPalette == i));
    }

    private void ShowPlayerPage(TitleManager title, SaveData save)
    {
        int j = PlayerSelectManager.playerIndex;
        bool owned = IsOwned(save.unlockedStyles, j);
        SetActive(buyPlayerButton, !owned);
        SetActive(selectPlayerButton, owned);
        if (playerIndexText != null && (j, PlayerCount) != shownPlayerIndex)
        {
            shownPlayerIndex = (j, PlayerCount);
            playerIndexText.SetText(PlayerIndexText(j, PlayerCount));
        }
        PlayerStatusManager.PlayerData? data = title.playerSelectManager?.GetSelectedPlayer()?.playerStatusManager?.playerData;
        if (data != null) ShowPreview(data);
        if (selectPlayerText != null) selectPlayerText.SetText(SelectText(TitleManager.selectedPlayer == j));
    }

    private void ShowPreview(PlayerStatusManager.PlayerData data)
    {
        if (playerNameText != null) playerNameText.SetText(data.name);
        if (playerImage == null) return;
        playerImage.Show(data.icon);
        if (playerImageRotate != null)
        {
            playerImageRotate.Enabled = data.rotate;
            if (!data.rotate) playerImage.Transform.Rotation = 0f;
        }
        playerImage.SetRotation(playerImage.Transform.Rotation);
        var element = playerImage.GetComponent<UiElement>();
        if (element != null)
        {
            element.Position = defPlayerImgPos + new Vector2(0f, Bob(Time.TimeSinceStart, BobHeight));
            // The picture's scale is the size of its box: the drawing follows the box, not the object's scale.
            element.Size = defPlayerImgSize * data.iconScale;
        }
    }

    private void ShowVersion()
    {
        if (versionTexts.Length == 0) return;
        versionLabel ??= "VER " + (Runtime?.Services.Get<IVersionInfo>()?.Version ?? typeof(TitleUIManager).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");
        foreach (UiText text in versionTexts)
            if (text != null) text.SetText(versionLabel);
    }

    private static bool IsOwned(bool[]? unlocked, int index) => unlocked != null && index >= 0 && index < unlocked.Length && unlocked[index];

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null && target.ActiveSelf != active) target.SetActive(active);
    }

    private static void SetActive(UiButton? target, bool active)
    {
        if (target != null) SetActive(target.GameObject, active);
    }
}
