/*
 * PlaySE maps each value to its own audio source.
 */
namespace Vantrix.Presentation;

public sealed partial class AudioManager
{
    /// <summary>Sound-effect channel.</summary>
    public enum SEType
    {
        Explosion = 0,
        Shot = 1,
        Coin = 2,
    }
}
