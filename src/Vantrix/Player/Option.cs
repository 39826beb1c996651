using System.Numerics;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Flow;
using Vantrix.Presentation;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Player;

/// <summary>
/// A drone of the ship. For now only what the ship itself calls: its place in the line of drones, the
/// restart of its trail at the ship, and its vanishing at the ship's death. Trailing and firing follow.
/// </summary>
public sealed class Option : Component
{
    /// <summary>The drone's guns.</summary>
    public Shooter[] shooters = Array.Empty<Shooter>();

    /// <summary>Effect shown where the drone vanishes.</summary>
    public ObjectPool.EffectType deadEffect = ObjectPool.EffectType.None;

    /// <summary>Sound played when it vanishes.</summary>
    public AudioClip? sparkSound;

    [NotCopied] public GameManager? gameManager;
    [NotCopied] public PlayerController? player;

    /// <summary>Trailing distance along the ship's path, world units.</summary>
    public float interval;

    /// <summary>Path length the ship has flown that the drone has not yet followed.</summary>
    [NotCopied] public float intervalCounter;

    [NotCopied] public Vector2 beforePlayerPosition;
    [NotCopied] public Vector2 beforePosition;

    /// <summary>The ship's past positions not yet followed, oldest first.</summary>
    [NotCopied] public List<Vector2> playerPositions = new();

    protected internal override void Start()
    {
        gameManager = GameManager.FindGameManager();
        if (gameManager != null) player = gameManager.player;
        for (int i = 0; i < shooters.Length; i++)
            if (shooters[i] != null) shooters[i].targetTag = TagNames.Enemy;
        ResetPosition();
    }

    /// <summary>Sets the trailing distance.</summary>
    public void SetInterval(float value) => interval = value;

    /// <summary>Restarts the trail at the ship.</summary>
    public void ResetPosition()
    {
        if (gameManager == null)
        {
            gameManager = GameManager.FindGameManager();
            if (gameManager != null) player = gameManager.player;
        }
        playerPositions ??= new List<Vector2>();
        playerPositions.Clear();
        intervalCounter = 0f;
        Vector2 at = player != null ? player.Transform.Position : Transform.Position;
        beforePlayerPosition = at;
        beforePosition = at;
    }

    /// <summary>The drone vanishes: its effect (also for <c>None</c>, which the pool serves), its sound, and it is deactivated.</summary>
    public void Die()
    {
        if (gameManager == null) gameManager = GameManager.FindGameManager();
        if (gameManager != null)
        {
            var pool = gameManager.objectPool;
            if (pool != null && pool.effectPrefabs.Template(deadEffect) != null)
                pool.InstantiateEffect(deadEffect).Transform.Position = Transform.Position;
            if (gameManager.audioManager != null)
                gameManager.audioManager.PlaySE(sparkSound, AudioManager.SEType.Explosion, 0.5f);
        }
        GameObject.SetActive(false);
    }
}
