using System.Diagnostics;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Holds the window to a frame rate by deadlines on a monotonic clock: each frame is due one period after the
/// last one was due, so the short and long waits of a busy machine even out and the average is the rate
/// itself (a wait measured from the end of each frame, as the drawing library's own cap does, loses the
/// oversleep of every frame). It sleeps for most of the wait and spins for the last moment, because a sleep
/// wakes late by up to a millisecond or two. A frame that took longer than its period is made up by the
/// next ones starting at once; only a stall of more than a tenth of a second (a window drag, a load) starts
/// the count afresh instead of hurrying to catch up.
/// </summary>
public sealed class FramePacer
{
    private const double SpinSeconds = 0.0015;
    private const double StallSeconds = 0.1;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _due;
    private int _rate;

    /// <summary>Waits until the next frame is due at <paramref name="rate"/> frames a second (0 or less: no cap).</summary>
    public void Wait(int rate)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (rate <= 0)
        {
            _rate = 0;
            return;
        }
        double period = 1.0 / rate;
        if (rate != _rate || now - _due > StallSeconds)
        {
            // A new rate, the first frame, or far behind: count from now.
            _rate = rate;
            _due = now + period;
            return;
        }
        _due += period;
        double sleep = _due - now - SpinSeconds;
        if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
        while (_clock.Elapsed.TotalSeconds < _due) Thread.SpinWait(64);
    }
}
