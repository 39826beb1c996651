using Vantrix.Enemies;
using Vantrix.Engine.Core;

namespace Vantrix.Tests.Enemies;

/// <summary>Records the messages an aircraft sends to its object, and what the aircraft looked like at each.</summary>
public sealed class MessageProbe : Component
{
    public readonly List<float> damaged = new();
    public readonly List<bool> aliveWhenDamaged = new();
    public int died;
    public bool aliveWhenDied = true;

    /// <summary>Hit points this probe takes itself on every hit (the ship's way); 0 takes none.</summary>
    public float takeOnHit;

    public void OnDamaged(float dam)
    {
        var aircraft = GetComponent<Aircraft>()!;
        damaged.Add(dam);
        aliveWhenDamaged.Add(aircraft.Alive);
        if (takeOnHit > 0f) aircraft.HP -= takeOnHit;
    }

    public void OnDied()
    {
        died++;
        aliveWhenDied = GetComponent<Aircraft>()!.Alive;
    }
}
