using System.Numerics;

namespace Vantrix.Flow.Autoplay;

/// <summary>Something the autoplayer keeps clear of this frame: where it is, how it moves, when it touches.</summary>
internal readonly struct AutoplayThreat
{
    public AutoplayThreat(Vector2 position, Vector2 velocity, float contact, bool isBullet)
    {
        Position = position;
        Velocity = velocity;
        Contact = contact;
        IsBullet = isBullet;
    }

    public Vector2 Position { get; }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; }

    /// <summary>Centre distance at which it touches the ship.</summary>
    public float Contact { get; }

    /// <summary>An enemy bullet (else an enemy body).</summary>
    public bool IsBullet { get; }
}
