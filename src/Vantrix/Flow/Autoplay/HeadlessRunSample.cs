namespace Vantrix.Flow.Autoplay;

/// <summary>Where a <see cref="HeadlessRun"/> stood at one moment of game time.</summary>
/// <param name="Seconds">Simulated seconds since the run's first frame.</param>
/// <param name="Level">Level of the current run then.</param>
/// <param name="Score">Score of the current run then.</param>
public readonly record struct HeadlessRunSample(double Seconds, int Level, long Score);
