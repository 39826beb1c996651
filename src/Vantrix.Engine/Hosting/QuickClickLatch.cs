namespace Vantrix.Engine.Hosting;

/// <summary>
/// Turns a host's per-frame button state plus counts of raw presses and releases into the frame's
/// primary-pointer report, so that a click that went down and up between two frames still arrives:
/// down (pressed) in the frame it was seen and released in the next. Presses the state already shows
/// are not counted twice.
/// </summary>
public sealed class QuickClickLatch
{
    private bool _releaseOwed;

    /// <summary>The frame's pointer: held, pressed this frame, released this frame.</summary>
    public (bool held, bool pressed, bool released) Next(bool held, bool pressed, bool released, int rawPresses, int rawReleases)
    {
        if (_releaseOwed)
        {
            _releaseOwed = false;
            // The quick click ends now, unless the button went down again for real.
            if (!held && !pressed) return (false, false, true);
        }
        bool quick = !held && !pressed && !released && rawPresses > 0 && rawReleases > 0;
        if (!quick) return (held, pressed, released);
        _releaseOwed = true;
        return (false, true, false);
    }
}
