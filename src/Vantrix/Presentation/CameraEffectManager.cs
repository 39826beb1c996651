using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>Camera shakes, flashes and the spawn warning. For now it carries the warning flag and takes shake and glitch requests.</summary>
public sealed class CameraEffectManager : Component
{
    /// <summary>A spawn marker lies under the standing ship; the camera effects show a warning while set.</summary>
    public bool isWarning;

    /// <summary>Shakes the camera horizontally with amplitude factor <paramref name="magnitude"/>. The camera does not move yet.</summary>
    public void Shake(float magnitude)
    {
    }

    /// <summary>Raises the glitch (chromatic aberration) to at least <paramref name="magnitude"/>. Nothing is drawn yet.</summary>
    public void Glitch(float magnitude)
    {
    }

    /// <summary>
    /// A flash of <paramref name="color"/> that starts at cutout range <paramref name="range"/> and fades out
    /// with duration <paramref name="time"/>. Nothing is drawn yet.
    /// </summary>
    public void Flash(float range, Color color, float time)
    {
    }
}
