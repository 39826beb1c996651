using Vantrix.Engine.Core;

namespace Vantrix.Services;

/// <summary>Rewarded advertisements. No ads service is connected yet, so a request does nothing.</summary>
public sealed class AdsManager : Component
{
    /// <summary>Shows a rewarded ad whose finished view continues the run; nothing happens yet.</summary>
    public void WatchAdAndContinue()
    {
    }
}
