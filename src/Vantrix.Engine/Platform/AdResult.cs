namespace Vantrix.Engine.Platform;

/// <summary>How a shown rewarded advertisement ended.</summary>
public enum AdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
