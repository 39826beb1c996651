using System.Numerics;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Routines;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Presentation;

namespace Vantrix.Player;

// The ship's life cycle: the bomb, the invulnerable "stealth" time, a hit, death, revival and drones.
public sealed partial class PlayerController
{
    /// <summary>Frames after a bomb during which enemy bullets turn into gems.</summary>
    public const int BombFrames = 5;

    /// <summary>Stealth after a bomb, scaled seconds.</summary>
    public const float BombStealthSeconds = 1f;

    /// <summary>Stealth after a hit that leaves hit points, scaled seconds.</summary>
    public const float HitStealthSeconds = 2f;

    /// <summary>Sprite alpha while stealthy.</summary>
    public const float StealthAlpha = 0.2f;

    /// <summary>Delay before a revival in the tutorial, and before the game over.</summary>
    public const float ReviveOrGameOverDelay = 1.5f;

    /// <summary>Delay before the continue is offered.</summary>
    public const float AskContinueDelay = 1f;

    /// <summary>Seconds the revival effect lives.</summary>
    public const float ReviveEffectSeconds = 3f;

    /// <summary>Path distance between drones, world units (the n-th drone trails 2.5 × n behind).</summary>
    public const float OptionSpacing = 2.5f;

    private static readonly Color HitFlashColor = new(0.2f, 0.8f, 0.7f, 1f);
    private static readonly Color ReviveFlashColor = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>Every drone this ship has created, active or not, in creation order.</summary>
    public List<Option> options = new();

    // Frames of bullet clearing left after a bomb.
    [NotCopied] private int bombCounter;

    // Stealth routines started and not yet ended. Deactivation cuts them off without their ending.
    [NotCopied] private int stealthRoutines;
    [NotCopied] private List<StealthRoutine>? stealths;

    /// <summary>Frames of bullet clearing left after the last bomb (0 to 5).</summary>
    public int BombCounter => bombCounter;

    private CameraEffectManager? CameraEffects => gameManager != null ? gameManager.cameraEffectManager : null;

    /// <summary>
    /// The level-up bomb: every enemy dies without experience, enemy bullets turn into gems over the next
    /// frames, the ship is stealthy for a second and the pending spawn markers are removed.
    /// </summary>
    public void Bomb()
    {
        gameManager ??= GameManager.FindGameManager();
        bombCounter = BombFrames;

        var camera = CameraEffects;
        if (camera != null)
        {
            camera.Shake(2.5f);
            camera.Glitch(0.6f);
            camera.Flash(0.3f, Color.White, 0.1f);
        }

        if (gameManager == null) return;
        var pool = gameManager.objectPool;
        // A scene without that effect's template shows none.
        if (pool != null && pool.effectPrefabs.Template(bombEffect) != null)
            pool.InstantiateEffect(bombEffect).Transform.Position = Transform.Position;

        var generator = gameManager.enemyGenerator;
        // Score, multiplier and gems still come; experience, sound, shake and children do not.
        KillAllEnemies(generator, keepRewards: true);

        Stealth(BombStealthSeconds);
        if (generator != null) generator.OnBombUsed();
        if (gameManager.audioManager != null) gameManager.audioManager.PlaySE(bombSound, AudioManager.SEType.Explosion, 0.15f);
    }

    // Kills every listed enemy without experience, sound, shake or children; with keepRewards false also
    // without score and gems (the multiplier is still added).
    private static void KillAllEnemies(EnemyGenerator? generator, bool keepRewards)
    {
        if (generator == null) return;
        Aircraft[] enemies = generator.GetAllEnemies();
        for (int i = 0; i < enemies.Length; i++)
        {
            Aircraft enemy = enemies[i];
            if (enemy == null) continue;
            if (!keepRewards)
            {
                enemy.score = 0;
                enemy.dropCoins = 0;
            }
            enemy.xp = 0f;
            enemy.soundVolume = 0f;
            Silence(enemy);
            enemy.Die();
        }
    }

    // No screen shake and no children from an enemy killed by the bomb or by the ship's death.
    private static void Silence(Aircraft enemy)
    {
        NormalEnemy? behaviour = enemy.GetComponent<NormalEnemy>();
        if (behaviour == null) return;
        behaviour.shakeScreen = NormalEnemy.ShakeScreen.None;
        behaviour.childEnemyPrefabs = Array.Empty<Aircraft>();
    }

    /// <summary>
    /// Makes the ship see-through and unhittable for <paramref name="time"/> scaled seconds. Overlapping
    /// calls do not know of each other: the first to end makes the ship visible and hittable again.
    /// </summary>
    public void Stealth(float time)
    {
        // Each call waits on its own; routines that have ended are reused, so a hit in play allocates nothing.
        stealths ??= new List<StealthRoutine>(2);
        for (int i = 0; i < stealths.Count; i++)
        {
            if (stealths[i].Busy) continue;
            StartRoutine(stealths[i].Arm(time));
            return;
        }
        var routine = new StealthRoutine(this);
        stealths.Add(routine);
        StartRoutine(routine.Arm(time));
    }

    private void BeginStealth()
    {
        stealthRoutines++;
        SetStealthy(true);
    }

    private void EndStealth()
    {
        stealthRoutines--;
        SetStealthy(false);
    }

    private void SetStealthy(bool stealthy)
    {
        if (spriteRenderer != null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(stealthy ? StealthAlpha : 1f);
        if (aircraft != null) aircraft.IsInvisible = stealthy;
        if (_collider2D != null) _collider2D.Enabled = !stealthy;
    }

    /// <summary>
    /// A hit: camera shake and flash, one hit point less whatever the damage, and two seconds of stealth when
    /// some are left. At none the aircraft dies right after this message.
    /// </summary>
    public void OnDamaged(float dam)
    {
        // The aircraft still reports hits it ignored (while stealthy or dead); they cost nothing. Without
        // this two contacts queued in the same physics step would take two hit points.
        if (aircraft == null || aircraft.IsInvisible || !aircraft.Alive) return;

        var camera = CameraEffects;
        if (camera != null)
        {
            camera.Shake(2f);
            camera.Glitch(0.6f);
            camera.Flash(0.2f, HitFlashColor, 0.1f);
        }

        aircraft.HP -= 1f;
        if (aircraft.HP > 0f) Stealth(HitStealthSeconds);
    }

    /// <summary>
    /// The ship's death: the drones vanish, every enemy dies for its multiplier only, gems on the field are
    /// lost, the ship's own bullets end, the waves stop and the run's next step is scheduled.
    /// </summary>
    public void OnDied()
    {
        gameManager ??= GameManager.FindGameManager();

        for (int i = 0; i < options.Count; i++)
            if (options[i] != null) options[i].Die();

        if (rb2d != null) rb2d.Simulated = false;
        if (aiming != null) aiming.SetActive(false);
        target = null;

        if (gameManager == null) return;
        var generator = gameManager.enemyGenerator;
        KillAllEnemies(generator, keepRewards: false);

        if (gameManager.objectPool != null)
        {
            gameManager.objectPool.DestroyAllCoins();
            gameManager.objectPool.DestroyAllBullets(TagNames.Enemy, false);
        }

        if (generator != null) generator.Enabled = false;

        if (GameManager.isTutorial)
            Invoke(nameof(Revive), ReviveOrGameOverDelay);
        else if (gameManager.scoreManager == null || gameManager.scoreManager.Level < 2 || gameManager.isContinued)
            gameManager.Invoke(nameof(GameManager.GameOver), ReviveOrGameOverDelay);
        else
            gameManager.Invoke(nameof(GameManager.AskContinue), AskContinueDelay);

        if (gameManager.audioManager != null) gameManager.audioManager.PauseBGM(1f);
    }

    /// <summary>
    /// Brings the ship back at the origin with full hit points, its drones behind it, the run's music and the
    /// waves. Works on the inactive ship after a death and before the ship's own start-up.
    /// </summary>
    public void Revive()
    {
        gameManager ??= GameManager.FindGameManager();

        // A stealth cut off by the death would leave the ship see-through and unhittable for good.
        if (stealthRoutines > 0 && !GameObject.ActiveInHierarchy)
        {
            stealthRoutines = 0;
            SetStealthy(false);
        }

        Transform.Position = Vector2.Zero;

        if (reviveEffectPrefab != null)
        {
            GameObject effect = Instantiate(reviveEffectPrefab, Transform.Position, 0f);
            Destroy(effect, ReviveEffectSeconds);
        }

        var camera = CameraEffects;
        if (camera != null)
        {
            camera.Flash(0.4f, ReviveFlashColor, 0.01f);
            camera.Glitch(0.6f);
        }

        if (aircraft != null)
        {
            aircraft.Alive = true;
            aircraft.HP = aircraft.maxHP;
        }

        GameObject.SetActive(true);

        for (int i = 0; i < options.Count; i++)
        {
            Option drone = options[i];
            if (drone == null) continue;
            drone.ResetPosition();
            drone.GameObject.SetActive(true);
        }

        if (!GameManager.isTutorial) StartMusic();

        if (gameManager != null && gameManager.enemyGenerator != null)
        {
            gameManager.enemyGenerator.Enabled = true;
            gameManager.enemyGenerator.ResetCounter();
        }

        Enabled = true;
        if (rb2d != null) rb2d.Simulated = true;
    }

    // After a continue the paused track goes on; otherwise a new track of the palette's genre starts.
    private void StartMusic()
    {
        if (gameManager == null || gameManager.audioManager == null) return;
        AudioManager audio = gameManager.audioManager;
        if (gameManager.isContinued)
        {
            audio.ResumeBGM(0.5f, 0.2f);
            return;
        }

        List<AudioClip>? tracks;
        switch (ColorManager.palette.BGMType)
        {
            case AudioManager.BGMType.None:
                audio.PlayBGM(null, 0.5f, 0.2f);
                return;
            case AudioManager.BGMType.Trance: tracks = audio.bgms_trance; break;
            case AudioManager.BGMType.Pop: tracks = audio.bgms_pop; break;
            case AudioManager.BGMType.GoreTrance: tracks = audio.bgms_goreTrance; break;
            case AudioManager.BGMType.HipHop: tracks = audio.bgms_hipHop; break;
            case AudioManager.BGMType.Techno: tracks = audio.bgms_techno; break;
            default: return;
        }
        // A genre without tracks leaves the music as it is.
        if (tracks == null || tracks.Count == 0) return;
        audio.PlayBGM(tracks[Rng.Range(0, tracks.Count)], 0.5f, 0.2f);
    }

    /// <summary>
    /// Creates one drone from <paramref name="optionPrefab"/> at the ship and puts it last in the line; the
    /// n-th drone trails 2.5 × n behind. While gems are being spent at the start it stays inactive.
    /// </summary>
    public void AddOption(Option? optionPrefab)
    {
        // A ship template without that kind of drone creates none.
        if (optionPrefab == null) return;
        gameManager ??= GameManager.FindGameManager();

        GameObject copy = Instantiate(optionPrefab.GameObject, Transform.Position, 0f);
        Option? drone = copy.GetComponent<Option>();
        if (drone == null) return;
        options.Add(drone);
        drone.SetInterval(options.Count * OptionSpacing);
        if (gameManager != null && gameManager.state == GameManager.State.BuyUpgrade) copy.SetActive(false);
    }

    // The drones the status record already counts when the ship first runs.
    private void CreateStartingOptions()
    {
        if (playerStatusManager == null) return;
        PlayerStatusManager.PlayerStatus status = playerStatusManager.playerStatus;
        for (int i = 0; i < status.options; i++) AddOption(optionPrefabs.option_normal);
        for (int i = 0; i < status.options_wide; i++) AddOption(optionPrefabs.option_wide);
        for (int i = 0; i < status.options_missile; i++) AddOption(optionPrefabs.option_missile);
        for (int i = 0; i < status.options_laser; i++) AddOption(optionPrefabs.option_laser);
    }

    /// <summary>Switches the ship's object off.</summary>
    public void DisablePlayer() => GameObject.SetActive(false);
}
