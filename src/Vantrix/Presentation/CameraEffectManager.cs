using Vantrix.Engine.Core;

namespace Vantrix.Presentation;

/// <summary>Camera shakes, flashes and the spawn warning. For now it only carries the warning flag.</summary>
public sealed class CameraEffectManager : Component
{
    /// <summary>A spawn marker lies under the standing ship; the camera effects show a warning while set.</summary>
    public bool isWarning;
}
