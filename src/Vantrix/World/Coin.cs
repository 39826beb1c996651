using Vantrix.Engine.Core;
using Vantrix.Engine.Audio;
using Vantrix.Persistence;
using Vantrix.Presentation;

namespace Vantrix.World;

/// <summary>
/// A gem: gives experience and run gems when collected, plays its sound and counts in the saved
/// statistics. Taken from and returned to the <see cref="ObjectPool"/>.
/// </summary>
public sealed class Coin : Item, IActiveTracked
{
    /// <summary>Volume scale of the pickup sound.</summary>
    public const float CollectVolume = 0.33f;

    /// <summary>Experience and gems given by one pickup.</summary>
    public int value;

    /// <summary>Played on pickup, on the coin channel.</summary>
    public AudioClip? collectSound;

    /// <summary>Its pool kind, set by the pool on every copy it creates.</summary>
    public ObjectPool.CoinType coinType;

    [NotCopied] private long activeSequence;

    long IActiveTracked.ActiveSequence { get => activeSequence; set => activeSequence = value; }

    public override void GetItem()
    {
        var gm = gameManager;
        if (gm != null && gm.scoreManager != null)
        {
            gm.scoreManager.AddXP(value);
            gm.scoreManager.AddCoin(value);
        }
        if (gm != null && gm.audioManager != null)
            gm.audioManager.PlaySE(collectSound, AudioManager.SEType.Coin, CollectVolume);
        PlayData play = SaveDataManager.saveData.playData;
        play.jemsColected = Saturating.Add(play.jemsColected, value);
        DestroyItem();
    }

    public override void DestroyItem()
    {
        // One return per life: a gem already back in the pool stays there.
        if (!GameObject.ActiveSelf) return;
        var pool = gameManager != null ? gameManager.objectPool : null;
        if (pool != null) pool.DestroyCoin(this);
        else GameObject.SetActive(false);
    }
}
