using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;
using Vantrix.Engine.UI;

namespace Vantrix.UI;

/// <summary>Moves a scrollbar slowly from the top to the bottom, after a short rest, unless the player holds it; it stops at the end.</summary>
public sealed class AutoScroll : Component
{
    public UiScrollbar? scrollbar;

    /// <summary>Scroll value per second (the whole range is 1).</summary>
    public float unitsPerSecond = 0.05f;

    /// <summary>Seconds at the top before the scrolling starts.</summary>
    public float restAtTop = 1.5f;

    [NotCopied] private float rested;
    [NotCopied] private float lastValue = -1f;

    protected internal override void OnEnable() => rested = 0f;

    protected internal override void Update()
    {
        if (scrollbar == null || scrollbar.IsPressed) return;
        // Moved by the player (drag or keys): the scrolling pauses there for a rest.
        if (lastValue >= 0f && scrollbar.Value != lastValue) rested = 0f;
        rested += Time.UnscaledDeltaTime;
        if (rested >= restAtTop && scrollbar.Value > 0f)
            scrollbar.Value = MathF.Max(0f, scrollbar.Value - unitsPerSecond * Time.UnscaledDeltaTime);
        lastValue = scrollbar.Value;
    }
}
