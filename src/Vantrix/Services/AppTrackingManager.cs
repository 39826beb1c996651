using Vantrix.Engine.Core;

namespace Vantrix.Services;

/// <summary>Asks for app-tracking consent on platforms that require it. This game tracks nothing, so it does nothing.</summary>
public sealed class AppTrackingManager : Component
{
}
