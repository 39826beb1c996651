using Vantrix.Engine.Platform;

namespace Vantrix.Replays;

/// <summary>One callback of the rewarded-ads service, kept with the frame before which it arrived.</summary>
/// <param name="Kind">Which callback.</param>
/// <param name="Text">The placement (or, for an error, the message).</param>
/// <param name="Result">The outcome of a finished view.</param>
public readonly record struct ReplayAdEvent(ReplayAdEventKind Kind, string Text, AdResult Result);
