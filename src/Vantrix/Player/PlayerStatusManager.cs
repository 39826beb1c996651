using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Persistence;

namespace Vantrix.Player;

/// <summary>
/// The ship's upgrade levels and its cards: the lists a run uses up, the pair on offer, and every card the
/// ship has gained in the run. Draws two cards when the run asks for a choice, applies the chosen one, and
/// charges its gems when the choice is a purchase before the run starts.
/// </summary>
/// <remarks>
/// The ship template adds its <see cref="PlayerController"/> before this component, so the ship's own
/// start-up (which creates the drones its starting levels count) runs first; a drone among the start cards
/// is then created once, here.
/// </remarks>
public sealed partial class PlayerStatusManager : Component
{
    /// <summary>Cards that can be bought before a run.</summary>
    public const int MaxPurchases = 3;

    /// <summary>The ship's title-screen data.</summary>
    public PlayerData playerData = new();

    /// <summary>The ship's current upgrade levels; the template gives the starting values.</summary>
    public PlayerStatus playerStatus = new();

    /// <summary>The ship's cards.</summary>
    public SkillPreset skillPreset = new();

    /// <summary>The pool not yet gained in this run.</summary>
    public List<Skill> allSkills = new();

    /// <summary>The reserve cards.</summary>
    public List<Skill> reserveSkills = new();

    /// <summary>The start cards.</summary>
    public List<Skill> startSkills = new();

    /// <summary>First card of the pair on offer; none when nothing was left to draw.</summary>
    [NotCopied] public Skill? skill_A;

    /// <summary>Second card of the pair on offer; none when only one card (or none) was left.</summary>
    [NotCopied] public Skill? skill_B;

    /// <summary>Every card gained in this run, start cards first, in order.</summary>
    public List<Skill> SkillList = new();

    [NotCopied] public GameManager? gameManager;
    [NotCopied] public PlayerController? player;

    // The run's lists are copied from the preset once: at the first draw or at start-up, whichever comes
    // first (the first purchase pair is drawn before the ship's start-up).
    [NotCopied] private bool listsCopied;

    /// <summary>Cards gained in this run beyond the start cards (bought or chosen).</summary>
    public int GainedCount => SkillList.Count - startSkills.Count;

    protected internal override void Start()
    {
        FindRun();
        CopyLists();
        for (int i = 0; i < startSkills.Count; i++) AddSkill(startSkills[i]);
        SetStatus();
    }

    private void FindRun()
    {
        gameManager = GameManager.FindGameManager();
        player = gameManager != null && gameManager.player != null ? gameManager.player : GetComponent<PlayerController>();
    }

    private void CopyLists()
    {
        if (listsCopied) return;
        listsCopied = true;
        allSkills = CopyOf(skillPreset.skills);
        reserveSkills = CopyOf(skillPreset.skills_reserve);
        startSkills = CopyOf(skillPreset.skills_start);
    }

    // A preset's list without empty slots.
    private static List<Skill> CopyOf(Skill[]? cards)
    {
        var copy = new List<Skill>(cards?.Length ?? 0);
        if (cards == null) return copy;
        for (int i = 0; i < cards.Length; i++)
            if (cards[i] != null) copy.Add(cards[i]);
        return copy;
    }

    /// <summary>
    /// Applies (or, before the run, buys) card <paramref name="skillID"/> of the pair: 0 the first, any other
    /// value the second. A purchase the saved gems cannot pay changes nothing. After a level-up choice the
    /// run resumes; after a purchase the next pair is drawn until three cards were bought.
    /// </summary>
    public void SelectSkill(int skillID)
    {
        if (gameManager == null) FindRun();
        GameManager.State? state = gameManager != null ? gameManager.state : null;
        // Only while cards are on offer: a stale pair can never be taken again during play.
        if (state is not null and not GameManager.State.SelectUpgrade and not GameManager.State.BuyUpgrade) return;

        Skill? card = skillID == 0 ? skill_A : skill_B;
        if (card == null) return;

        if (state == GameManager.State.BuyUpgrade)
        {
            if (GainedCount >= MaxPurchases) return;
            var save = SaveDataManager.saveData;
            if (save.gems < card.cost) return;
            save.gems -= card.cost;
        }

        AddSkill(card);
        if (gameManager == null) return;
        if (gameManager.scoreManager != null) gameManager.scoreManager.DuringLevelUp = false;

        if (state == GameManager.State.SelectUpgrade) gameManager.Resume();
        else if (GainedCount < MaxPurchases) gameManager.BuyUpgrade();
    }

    /// <summary>The ship gains <paramref name="skill"/>: its level rises, one pool entry of it is used up, the HUD shows it.</summary>
    public void AddSkill(Skill skill)
    {
        if (skill == null) return;
        CopyLists();
        SkillList.Add(skill);
        LevelUp(skill.skillType);
        // This very card, not another of the same name; a card that is not in the pool removes nothing.
        for (int i = 0; i < allSkills.Count; i++)
        {
            if (!ReferenceEquals(allSkills[i], skill)) continue;
            allSkills.RemoveAt(i);
            break;
        }
        if (gameManager != null && gameManager.uiManager != null) gameManager.uiManager.AddUpgradeIcon(skill.icon);
        PlayData play = SaveDataManager.saveData.playData;
        play.upgradesCollected = Saturating.Add(play.upgradesCollected, 1);
    }

    /// <summary>Raises one level, creates the drone of a drone card, and reconfigures the ship.</summary>
    public void LevelUp(PlayerStatus.Type type)
    {
        playerStatus.LevelUp(type);
        if (player != null)
        {
            PlayerController.OptionPrefabs prefabs = player.optionPrefabs;
            switch (type)
            {
                case PlayerStatus.Type.Options: player.AddOption(prefabs.option_normal); break;
                case PlayerStatus.Type.Option_Wide: player.AddOption(prefabs.option_wide); break;
                case PlayerStatus.Type.Option_Missile: player.AddOption(prefabs.option_missile); break;
                case PlayerStatus.Type.Option_Laser: player.AddOption(prefabs.option_laser); break;
            }
        }
        SetStatus();
    }
}
