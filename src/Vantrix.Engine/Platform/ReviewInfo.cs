namespace Vantrix.Engine.Platform;

/// <summary>What a review request returns and the launch needs; opaque to the game.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(object? hostData = null) => HostData = hostData;

    /// <summary>The host's own data for the launch.</summary>
    public object? HostData { get; }
}
