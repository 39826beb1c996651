/*
 * Holds the template InstantiateDamageText copies when no free instance is left.
 */
namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>The floating damage-number template.</summary>
    [Serializable]
    public sealed class TextPrefabs
    {
        public DamageText? damageText;
    }
}
