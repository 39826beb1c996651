namespace Vantrix.Engine.Hosting;

/// <summary>
/// Turns a host's per-frame button state plus counts of raw presses and releases (from a second source
/// that sees every event) into the frame's primary-pointer report, so that a click that went down and up
/// between two frames still arrives. The raw source runs up to a frame ahead of the state (and of the
/// pointer's position), so a raw click is held back one frame: if the state then shows the click, the
/// state is used; otherwise the click is reported pressed in that frame, at the position the state has
/// caught up with, and released in the next. A press the state shows just after a reported click, with
/// no new raw press, is that same click and is swallowed with its hold and release.
/// </summary>
public sealed class QuickClickLatch
{
    // Frames after a reported quick click in which the state may still show that click.
    private const int EchoFrames = 3;

    private bool _releaseOwed;
    private bool _rawDown;
    private bool _pending;
    private int _echo;
    private bool _swallowing;

    /// <summary>The frame's pointer: held, pressed this frame, released this frame.</summary>
    public (bool held, bool pressed, bool released) Next(bool held, bool pressed, bool released, int rawPresses, int rawReleases)
    {
        bool owed = _releaseOwed;
        _releaseOwed = false;
        if (_echo > 0) _echo--;
        if (_swallowing)
        {
            if (!held) _swallowing = false;
            return (false, false, owed);
        }
        if (held || pressed || released)
        {
            // The state has caught up with the raw events (a held-back click included).
            _rawDown = false;
            _pending = false;
            if (pressed && _echo > 0 && rawPresses == 0)
            {
                _echo = 0;
                _swallowing = held;
                return (false, false, owed);
            }
            if (owed && !held && !pressed) return (false, false, true);
            return (held, pressed, released);
        }
        bool report = _pending && !owed;
        if (report) _pending = false;
        if (rawPresses > 0) _rawDown = true;
        if (_rawDown && rawReleases > 0)
        {
            _rawDown = false;
            _pending = true;
        }
        if (!report) return (false, false, owed);
        _releaseOwed = true;
        _echo = EchoFrames;
        return (false, true, false);
    }
}
