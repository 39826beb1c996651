/*
 * Forwards each draw to the current runtime's generator, looked up anew every time, so it advances
 * that runtime's seeded sequence.
 */
using System.Numerics;

namespace Vantrix.Engine.Randomness;

/// <summary>Static view of the current runtime's random source.</summary>
public static class Rng
{
    /// <summary>
    /// Serves draws made while no runtime is current; its sequence carries on from one such spell
    /// to the next.
    /// </summary>
    private static readonly GameRandom Fallback = new(12345);
    private static GameRandom Source => Core.Runtime.Current?.Random ?? Fallback;

    public static float Value => Source.Value;
    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int max) => Source.Range(min, max);
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
