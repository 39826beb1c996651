using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;

using Vantrix.Presentation;

namespace Vantrix.UI;

/// <summary>
/// The in-game HUD. Every frame it shows the run's score, multiplier, gems, level and experience, the two
/// cards on offer, the continue price and the tutorial step, and shows or hides the run's panels from
/// <see cref="GameManager.state"/>. It holds no game state of its own besides the tutorial step clock; its
/// controls call <see cref="GameManager"/>'s operations (wired by the scene builder), and the keyboard and
/// gamepad reach the same buttons.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>Owned cards up to which the collected-upgrade grid uses its large cells.</summary>
    public const int LargeGridSkills = 16;

    public UiText? scoreText;
    public UiText? multipliarText;
    public UiText? jemText;
    public UiSlider? xpSlider;
    public UiText? levelText;

    /// <summary>Card 0 shows <c>skill_A</c>, card 1 shows <c>skill_B</c>.</summary>
    public UpgradeButton[] upgradeButtons = { new(), new() };

    public UiText? upgradeText;
    public UiButton? skipUpgradeButton;

    /// <summary>Parent of the collected-upgrade icons.</summary>
    public GameObject? skillImageContent;

    public UiGridLayout? skillItemsLayoutGroup;

    /// <summary>Template of one collected-upgrade icon: an image with a <see cref="SpriteView"/>.</summary>
    public GameObject? skillImagePrefab;

    public UiText? continueCostText;
    public UiText? tutorialText;
    public UiButton? nextTutorialButton;

    /// <summary>The run's on-screen joystick, handed to the ship at the run's start.</summary>
    public Joystick? variableJoystick;

    public GameObject? gameOverPanel;
    public GameObject? pausedPanel;
    public GameObject? upgradePanel;
    public GameObject? settingsPanel;
    public GameObject? askContinuePanel;

    /// <summary>The HUD's input layer: the joystick and the pause control.</summary>
    public GameObject? inputCanvas;

    public GameObject? tutorialPanel;

    /// <summary>Ends the gem-buying phase.</summary>
    public GameObject? startButton;

    /// <summary>Seconds of scaled time since the tutorial step began; <see cref="GameManager.NextTutorial"/> sets it to 0.</summary>
    public float tutorialCounter;

    /// <summary>The final score on the game-over panel.</summary>
    public UiText? gameOverScoreText;

    /// <summary>A card's cost when the saved gems pay for it, and when they do not.</summary>
    public PaletteColor costColor = new(ColorID.Icon);
    public PaletteColor tooDearColor = new(ColorID.Enemy);

    [NotCopied] private GameManager? gameManager;
    [NotCopied] private bool isFirstFrame = true;

    // Icons this HUD added; the first run clears only what the scene put under the grid before.
    [NotCopied] private List<GameObject>? addedIcons;

    // Cards gained per grid cell, in the order of addedIcons.
    [NotCopied] private List<int>? iconLevels;

    /// <summary>The run's manager, looked up when first needed.</summary>
    public GameManager? Game => gameManager != null ? gameManager : gameManager = GameManager.FindGameManager();

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        ClearGrid();
        if (skillItemsLayoutGroup != null) skillItemsLayoutGroup.CellSize = new Vector2(70f, 70f);
        // Cards gained before this first run (start cards) keep their icons and layout.
        if (addedIcons is { Count: > 0 }) LayOutGrid();
        if (gameOverPanel != null) gameOverPanel.SetActive(false);
    }

    protected internal override void Update()
    {
        GameManager? game = Game;
        if (game == null) return;
        HandleKeys(game);

        if (isFirstFrame)
        {
            ChangeJoystickMode();
            isFirstFrame = false;
        }
        // A mode changed on the run's settings panel applies at once, not only from the next run (the ship
        // follows the dead zone itself).
        else FollowJoystickMode();

        ScoreManager score = game.scoreManager;
        GameManager.State state = game.state;
        SaveData save = SaveDataManager.saveData;

        if (scoreText != null) scoreText.SetNumber(score.Score, "#,0");
        if (multipliarText != null) multipliarText.SetNumber((double)score.ScoreMultipliar, "F1", "x");
        if (state != GameManager.State.GameOver && jemText != null)
            jemText.SetNumber(GameManager.isTutorial ? save.gems : (long)save.gems + score.Coin, "0");
        ShowLevel(score);
        if (state is GameManager.State.SelectUpgrade or GameManager.State.BuyUpgrade) ShowCards(game, state == GameManager.State.BuyUpgrade, save.gems);
        if (continueCostText != null) continueCostText.SetNumber(score.Coin, "0");
        if (gameOverScoreText != null) gameOverScoreText.SetNumber(score.Score, "#,0");
        SetTutotialUI();
        ShowPanels(game, state);
    }

    /// <summary>Activates the game-over panel; it stays on until the run ends.</summary>
    public void ShowGameOver()
    {
        if (gameOverPanel != null) gameOverPanel.SetActive(true);
    }

    /// <summary>Sets the joystick's mode to the saved setting (0 fixed, 1 floating, 2 dynamic) and its dead zone.</summary>
    public void ChangeJoystickMode()
    {
        if (variableJoystick == null) return;
        FollowJoystickMode();
        variableJoystick.DeadZone = SaveDataManager.saveData.gameSettings.deadZoon;
    }

    // The joystick takes the saved mode; a mode this build does not know leaves it as it is.
    private void FollowJoystickMode()
    {
        if (variableJoystick == null) return;
        int type = SaveDataManager.saveData.gameSettings.joystickType;
        if (type is >= 0 and <= GameSettings.MaxJoystickType) variableJoystick.Mode = (JoystickMode)type;
    }

    private void ShowLevel(ScoreManager score)
    {
        int level = score.Level;
        if (level >= ScoreManager.MaxLevel)
        {
            if (xpSlider != null)
            {
                xpSlider.MaxValue = 1f;
                xpSlider.SetValueWithoutNotify(1f);
            }
            if (levelText != null) levelText.SetText("Lv MAX");
            return;
        }
        if (xpSlider != null)
        {
            xpSlider.MaxValue = ScoreManager.GetNecessaryXP(level);
            xpSlider.SetValueWithoutNotify(score.XP);
        }
        if (levelText != null) levelText.SetNumber(level, "0", "Lv ");
    }

    private void ShowCards(GameManager game, bool buying, int gems)
    {
        PlayerStatusManager? status = StatusOf(game);
        if (upgradeText != null) upgradeText.SetText(buying ? "PURCHASE UPGRADE" : "SELECT UPGRADE");
        Span<char> levelBuffer = stackalloc char[32];
        for (int i = 0; i < upgradeButtons.Length && i < 2; i++)
        {
            UpgradeButton card = upgradeButtons[i];
            if (card == null) continue;
            Skill? skill = status == null ? null : i == 0 ? status.skill_A : status.skill_B;
            // Running out of cards offers one card or none; an empty slot is not shown.
            if (card.button != null) card.button.GameObject.SetActive(skill != null);
            if (skill == null) continue;
            if (card.upgradeIcon != null) card.upgradeIcon.Show(skill.icon);
            if (card.nameText != null) card.nameText.SetText(skill.skillName);
            if (card.infoText != null) card.infoText.SetText(skill.info);
            if (card.levelText != null)
                card.levelText.SetText(CardLine.Level(CardLine.Owned(status, skill), levelBuffer));
            if (card.costText == null) continue;
            card.costText.GameObject.SetActive(buying);
            if (!buying) continue;
            card.costText.SetNumber(skill.cost, "0");
            card.costText.Color = (gems >= skill.cost ? costColor : tooDearColor).Current;
        }
    }

    /// <summary>Tutorial texts and next button for the step on show; the panel itself is hidden outside the tutorial.</summary>
    public void SetTutotialUI()
    {
        GameManager? game = Game;
        if (game == null) return;
        bool selecting = game.state == GameManager.State.SelectUpgrade;
        bool textShown = !selecting;
        bool next;
        string text;
        switch (game.tutorialIndex)
        {
            case 0:
                text = "Drag screen to move.";
                textShown &= tutorialCounter >= 1.5f;
                next = tutorialCounter > 3.5f && !selecting;
                break;
            case 1:
                text = "Approach the enemy and shoot.";
                next = tutorialCounter > 5f && !selecting;
                break;
            case 2:
                text = "Collect gems and level up.";
                PlayerStatusManager? status = StatusOf(game);
                next = status != null && status.SkillList.Count > 0 && !selecting;
                break;
            case 3:
                text = "This concludes the tutorial.";
                next = tutorialCounter > 2f && !selecting;
                break;
            default:
                text = "";
                next = false;
                break;
        }
        if (tutorialText != null)
        {
            tutorialText.SetText(text);
            tutorialText.GameObject.SetActive(textShown);
        }
        ShowTutorialHint(game.tutorialIndex, textShown);
        if (nextTutorialButton != null) nextTutorialButton.GameObject.SetActive(next);
        tutorialCounter += Time.DeltaTime;
    }

    private void ShowPanels(GameManager game, GameManager.State state)
    {
        SetActive(inputCanvas, state is GameManager.State.InTransition or GameManager.State.Playing or GameManager.State.Paused
            or GameManager.State.SelectUpgrade or GameManager.State.AskContinue);
        bool buying = state == GameManager.State.BuyUpgrade;
        PlayerStatusManager? status = buying ? StatusOf(game) : null;
        int bought = status == null ? 0 : status.SkillList.Count - status.startSkills.Count;
        SetActive(upgradePanel, state == GameManager.State.SelectUpgrade || (buying && bought < PlayerStatusManager.MaxPurchases));
        SetActive(pausedPanel, state == GameManager.State.Paused);
        SetActive(settingsPanel, state == GameManager.State.Settings);
        SetActive(askContinuePanel, state == GameManager.State.AskContinue);
        SetActive(tutorialPanel, GameManager.isTutorial);
        SetActive(startButton, buying);
        bool allBought = buying && bought >= PlayerStatusManager.MaxPurchases;
        SetActive(boughtPanel, allBought);
        if (allBought && status != null) ShowBought(status);
        if (skipUpgradeButton != null) skipUpgradeButton.GameObject.SetActive(state == GameManager.State.SelectUpgrade);
        // The pause control does something only while playing; elsewhere it stays on screen, dimmed.
        if (pauseButton != null) pauseButton.Interactable = state == GameManager.State.Playing;
        FollowPanels(state);
    }

    /// <summary>Panel of the cards bought, shown in the gem-buying phase once the cards have gone.</summary>
    public GameObject? boughtPanel;

    /// <summary>One row per card bought: icon, title, line and level.</summary>
    public UpgradeButton[] boughtRows = Array.Empty<UpgradeButton>();

    private void ShowBought(PlayerStatusManager status)
    {
        Span<char> buffer = stackalloc char[16];
        int first = status.startSkills.Count;
        for (int i = 0; i < boughtRows.Length; i++)
        {
            UpgradeButton row = boughtRows[i];
            if (row == null) continue;
            Skill? card = first + i < status.SkillList.Count ? status.SkillList[first + i] : null;
            if (card == null) continue;
            if (row.upgradeIcon != null) row.upgradeIcon.Show(card.icon);
            if (row.nameText != null) row.nameText.SetText(card.skillName);
            if (row.infoText != null) row.infoText.SetText(card.info);
            if (row.levelText != null) row.levelText.SetText(CardLine.Reached(CardLine.Owned(status, card), buffer));
        }
    }

    /// <summary>
    /// Shows a card the ship gained in the collected-upgrade grid and lays the grid out again: a new upgrade
    /// appends its icon, one already shown (the same icon) raises the level under it.
    /// </summary>
    public void AddUpgradeIcon(Sprite? sprite)
    {
        if (skillImagePrefab == null || skillImageContent == null) return;
        addedIcons ??= new List<GameObject>();
        iconLevels ??= new List<int>();
        int index = sprite == null ? -1 : IconIndex(sprite);
        if (index < 0)
        {
            GameObject icon = Instantiate(skillImagePrefab, skillImageContent.Transform);
            icon.Transform.LocalScale = Vector2.One;
            SpriteView? view = icon.GetComponent<SpriteView>();
            if (view != null) view.Show(sprite);
            // The picture's layers come after the level badge; the badge goes back on top.
            BringToFront(icon.Transform.Find("Level Back"));
            BringToFront(icon.Transform.Find("Level"));
            addedIcons.Add(icon);
            iconLevels.Add(0);
            index = addedIcons.Count - 1;
        }
        iconLevels[index]++;
        UiText? level = addedIcons[index].Transform.Find("Level")?.GameObject.GetComponent<UiText>();
        if (level != null)
        {
            Span<char> buffer = stackalloc char[16];
            level.SetText(CardLine.Reached(iconLevels[index], buffer));
        }
        LayOutGrid();
    }

    private static void BringToFront(Transform? child)
    {
        if (child != null) child.SetParent(child.Parent, keepWorld: false);
    }

    // The grid cell already showing this icon, or -1.
    private int IconIndex(Sprite sprite)
    {
        if (addedIcons == null) return -1;
        for (int i = 0; i < addedIcons.Count; i++)
        {
            GameObject icon = addedIcons[i];
            if (icon == null) continue;
            SpriteView? view = icon.GetComponent<SpriteView>();
            if (view != null && ReferenceEquals(view.Sprite, sprite)) return i;
        }
        return -1;
    }

    // Large cells up to 16 owned cards, compact ones from the 17th.
    private void LayOutGrid()
    {
        if (skillItemsLayoutGroup == null) return;
        GameManager? game = Game;
        PlayerStatusManager? status = game == null ? null : StatusOf(game);
        int owned = status != null ? status.SkillList.Count : addedIcons?.Count ?? 0;
        if (owned <= LargeGridSkills)
        {
            skillItemsLayoutGroup.CellSize = new Vector2(63f, 63f);
            skillItemsLayoutGroup.Padding = new UiPadding(0f, 0f, -5f, 0f);
            skillItemsLayoutGroup.Spacing = new Vector2(25f, 11f);
        }
        else
        {
            skillItemsLayoutGroup.CellSize = new Vector2(45f, 45f);
            skillItemsLayoutGroup.Padding = new UiPadding(7f, 0f, -5f, 0f);
            skillItemsLayoutGroup.Spacing = new Vector2(23f, 11f);
        }
        skillItemsLayoutGroup.Relayout();
    }

    // The grid starts empty: whatever the scene placed under it goes.
    private void ClearGrid()
    {
        if (skillImageContent == null) return;
        var children = skillImageContent.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            GameObject child = children[i].GameObject;
            if (addedIcons != null && addedIcons.Contains(child)) continue;
            Destroy(child);
        }
    }

    private static PlayerStatusManager? StatusOf(GameManager game)
    {
        PlayerController? ship = game.player;
        return ship != null && ship.playerStatusManager != null ? ship.playerStatusManager : null;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }
}
