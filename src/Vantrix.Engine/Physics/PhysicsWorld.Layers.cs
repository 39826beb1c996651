namespace Vantrix.Engine.Physics;

// The layer collision matrix: which of the 32 layers meet. Every pair meets by default.
public sealed partial class PhysicsWorld
{
    private readonly int[] _layerMasks = new int[32];
    private int _matrixVersion = 1;

    /// <summary>Lets colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (contacts and trigger overlaps) or not.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        _matrixVersion++;
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1 << b)) != 0;
    }

    /// <summary>The mask of layers that <paramref name="layer"/> meets.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerMasks[layer];
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
    }
}
