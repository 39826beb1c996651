using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.World;

namespace Vantrix.Enemies;

/// <summary>
/// A spawn marker: a growing shadow and a particle burst where an enemy is about to appear. After its
/// delay it creates the enemy, and shortly after returns itself to the pool. Taken from the pool by the
/// wave driver; resets itself on every activation. It gives up at once when the ship is dead.
/// </summary>
public sealed class EnemySpawner : Component
{
    /// <summary>Shadow alpha gained per scaled second.</summary>
    public const float ShadowFadeSpeed = 0.8f;

    /// <summary>Highest shadow alpha.</summary>
    public const float ShadowMaxAlpha = 0.45f;

    /// <summary>Seconds between creating the enemy and returning the marker.</summary>
    public const float ReturnDelay = 0.2f;

    /// <summary>Its pool kind, set by the pool on every copy it creates.</summary>
    public ObjectPool.EnemyType enemyType;

    /// <summary>The enemy it creates.</summary>
    public Aircraft? enemyPrefab;

    /// <summary>Seconds from activation to the enemy's creation.</summary>
    public float delay = 0.9f;

    /// <summary>The shadow that grows where the enemy will appear.</summary>
    public SpriteRenderer? shadow;

    /// <summary>The burst played on activation.</summary>
    public ParticleEffect? spawnEffect;

    /// <summary>True from activation until the marker returns itself.</summary>
    [NotCopied] public bool isActive;

    [NotCopied] public GameManager? gameManager;

    /// <summary>The behaviour of <see cref="enemyPrefab"/>, read once.</summary>
    [NotCopied] public NormalEnemy? enemyInfo;

    [NotCopied] private bool isSetUp;

    /// <summary>First-burst particle counts by effect intensity.</summary>
    public static int BurstCount(EffectInsensity intensity) => intensity switch
    {
        EffectInsensity.Low => 30,
        EffectInsensity.Medium => 50,
        _ => 75,
    };

    // Up, right, down, left: the headings a straight-flying enemy may start with.
    private static readonly float[] StraightHeadings = [0f, -90f, 180f, 90f];

    protected internal override void OnEnable()
    {
        if (!isSetUp)
        {
            isSetUp = true;
            gameManager = GameManager.FindGameManager();
            if (enemyPrefab != null) enemyInfo = enemyPrefab.GetComponent<NormalEnemy>();
        }

        isActive = true;
        if (shadow != null)
        {
            shadow.Enabled = true;
            shadow.Color = shadow.Color.WithAlpha(0f);
        }

        Invoke(nameof(Spawn), delay);

        if (enemyInfo != null && enemyInfo.ai == NormalEnemy.AI.Straight)
            Transform.Rotation = StraightHeadings[Rng.Range(0, StraightHeadings.Length)];

        if (spawnEffect != null)
        {
            spawnEffect.BurstCount = BurstCount(SaveDataManager.saveData.gameSettings.effectInsensity);
            spawnEffect.Play();
        }
    }

    protected internal override void Update()
    {
        if (shadow != null && shadow.Enabled)
        {
            var color = shadow.Color;
            shadow.Color = color.WithAlpha(MathF.Min(color.A + ShadowFadeSpeed * Time.DeltaTime, ShadowMaxAlpha));
        }

        var player = gameManager != null ? gameManager.player : null;
        if (player != null && !player.GameObject.ActiveInHierarchy) DestroyThis();
    }

    /// <summary>Creates the enemy at the marker's place and heading (delayed call).</summary>
    public void Spawn()
    {
        if (enemyPrefab != null && Runtime != null)
        {
            var copy = Runtime.Instantiate(enemyPrefab.GameObject, Transform.Position, Transform.Rotation);
            var enemy = copy.GetComponent<Aircraft>();
            if (enemy != null && gameManager != null && gameManager.enemyGenerator != null)
                gameManager.enemyGenerator.AddEnemy(enemy);
        }
        if (shadow != null) shadow.Enabled = false;
        Invoke(nameof(DestroyThis), ReturnDelay);
    }

    /// <summary>Returns the marker to the pool without its enemy if it has not appeared yet; a second call does nothing.</summary>
    public void DestroyThis()
    {
        if (!GameObject.ActiveSelf) return;
        CancelInvoke(nameof(Spawn));
        // A return still pending from this life would otherwise end the marker's next life early.
        CancelInvoke(nameof(DestroyThis));
        isActive = false;
        if (gameManager != null && gameManager.objectPool != null) gameManager.objectPool.DestroyEnemySpawner(this);
        else GameObject.SetActive(false);
    }
}
