namespace Vantrix.Replays;

/// <summary>One recorded run: where it started, its frames (encoded), and how it ended.</summary>
public sealed record Replay
{
    public required ReplayHeader Header { get; init; }
    public required int FrameCount { get; init; }

    /// <summary>The frames as <see cref="ReplayFrameEncoder"/> wrote them.</summary>
    public required byte[] FrameData { get; init; }

    public required ReplayResult Result { get; init; }

    /// <summary>A decoder over the frames from the first.</summary>
    public ReplayFrameDecoder Frames() => new(FrameData, FrameCount);
}
