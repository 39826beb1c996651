namespace Vantrix.Replays;

/// <summary>A replay file refused; <see cref="Exception.Message"/> says why in a few plain words.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(ReplayProblem problem, string message) : base(message) => Problem = problem;

    public ReplayProblem Problem { get; }
}
