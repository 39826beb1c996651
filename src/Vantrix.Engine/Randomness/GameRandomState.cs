namespace Vantrix.Engine.Randomness;

/// <summary>Everything a <see cref="GameRandom"/> holds: its seed and its four state words.</summary>
public readonly record struct GameRandomState(int Seed, uint S0, uint S1, uint S2, uint S3);
