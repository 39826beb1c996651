namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Frame times of a window run, for <c>--stats</c>: the mean frame rate, the time that the worst 1% of frames
/// took or exceeded, and the bytes allocated per frame on the game's thread. Frame times go into a histogram
/// of tenths of a millisecond (up to a second; longer ones count in the last bucket), so a run of any length
/// records without allocating.
/// </summary>
public sealed class FrameStats
{
    private const double BucketSeconds = 0.0001;
    private readonly long[] _buckets = new long[10_001];
    private readonly System.Diagnostics.Stopwatch _watch = new();
    private double _last;
    private long _frames;
    private long _allocatedAtStart;

    public long Frames => _frames;

    public double Seconds => _watch.Elapsed.TotalSeconds;

    /// <summary>Starts counting: the frames from now on are measured.</summary>
    public void Start()
    {
        _watch.Restart();
        _last = 0;
        _frames = 0;
        Array.Clear(_buckets);
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>One frame has ended.</summary>
    public void Tick()
    {
        double now = _watch.Elapsed.TotalSeconds;
        Record(now - _last);
        _last = now;
    }

    /// <summary>Adds one frame of <paramref name="seconds"/>.</summary>
    public void Record(double seconds)
    {
        _frames++;
        int bucket = (int)Math.Clamp(Math.Round(seconds / BucketSeconds), 0, _buckets.Length - 1);
        _buckets[bucket]++;
    }

    public double FramesPerSecond => Seconds > 0 ? _frames / Seconds : 0;

    /// <summary>The frame time that the slowest 1% of frames reach or exceed, in milliseconds.</summary>
    public double WorstPercentMilliseconds
    {
        get
        {
            if (_frames == 0) return 0;
            long worst = Math.Max(1, (long)Math.Ceiling(_frames * 0.01));
            long seen = 0;
            for (int i = _buckets.Length - 1; i >= 0; i--)
            {
                seen += _buckets[i];
                if (seen >= worst) return i * BucketSeconds * 1000.0;
            }
            return 0;
        }
    }

    public long BytesPerFrame => _frames > 0 ? (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / _frames : 0;

    /// <summary>The one-line report printed at exit.</summary>
    public string Report() => FormattableString.Invariant(
        $"stats: {_frames} frames in {Seconds:F2} s: {FramesPerSecond:F1} frames per second on average, 1% of frames took {WorstPercentMilliseconds:F1} ms or more, {BytesPerFrame} bytes allocated per frame");
}
