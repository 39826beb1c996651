namespace Vantrix.Desktop.Rendering;

/// <summary>Counts frames and wall time over a run, to report frames per second.</summary>
public sealed class FrameTimer
{
    private readonly System.Diagnostics.Stopwatch _watch = new();
    private long _frames;

    public void Start() => _watch.Restart();

    public void Tick() => _frames++;

    public long Frames => _frames;

    public double Seconds => _watch.Elapsed.TotalSeconds;

    public double FramesPerSecond => Seconds > 0 ? _frames / Seconds : 0;
}
