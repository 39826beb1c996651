using System.Globalization;
using Vantrix.Engine.Core;

namespace Vantrix.Desktop.Audio;

/// <summary>
/// <c>--audio-out</c>: the run's sound mixed in software (<see cref="SoftwareMixer"/>) and written to a WAV
/// file in step with the game's frames, so the mix can be checked on a machine without a sound device.
/// Keeps the loudness of every second — music bus, effects bus and the mix, as RMS in dB of full scale —
/// and the music channel's mean gain, for the summary printed at the end.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    /// <summary>One second of the capture.</summary>
    public readonly record struct Second(int Index, double MusicGain, double MusicRms, double EffectsRms, double MixRms);

    private readonly SoftwareMixer _mixer = new();
    private readonly WavWriter _wav;
    private readonly List<Second> _seconds = new();
    private float[] _mix = new float[2048];
    private double _music2, _effects2, _mix2, _gain;
    private int _inSecond;
    private int _gainBlocks;

    private AudioCapture(string path)
    {
        _wav = new WavWriter(path, SoftwareMixer.Rate);
        _mixer.Block = OnBlock;
    }

    /// <summary>Opens the capture; null (with the reason) when the file cannot be written.</summary>
    public static AudioCapture? TryOpen(string path, out string problem)
    {
        problem = "";
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return new AudioCapture(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The audio capture {path} cannot be written: {e.Message}";
            return null;
        }
    }

    /// <summary>The output the runtime's sources report to.</summary>
    public SoftwareMixer Mixer => _mixer;

    public IReadOnlyList<Second> Seconds => _seconds;

    public string Path => _wav.Path;

    /// <summary>After each frame: renders that frame's sound (the runtime's real frame time, which sounds follow).</summary>
    public void AfterFrame(Runtime runtime) => _mixer.Render(runtime.Clock.UnscaledDeltaTime);

    private void OnBlock(float[] music, float[] effects, int count)
    {
        if (_mix.Length < count) _mix = new float[count];
        _gain += _mixer.MusicGain;
        _gainBlocks++;
        for (int i = 0; i < count; i++)
        {
            float m = music[i], e = effects[i], x = m + e;
            _mix[i] = x;
            _music2 += m * m;
            _effects2 += e * e;
            _mix2 += x * x;
            if (++_inSecond == SoftwareMixer.Rate) CloseSecond();
        }
        _wav.Write(_mix.AsSpan(0, count));
    }

    private void CloseSecond()
    {
        if (_inSecond == 0) return;
        double n = _inSecond;
        _seconds.Add(new Second(_seconds.Count + 1, _gainBlocks > 0 ? _gain / _gainBlocks : 0,
            Math.Sqrt(_music2 / n), Math.Sqrt(_effects2 / n), Math.Sqrt(_mix2 / n)));
        _music2 = _effects2 = _mix2 = _gain = 0;
        _inSecond = 0;
        _gainBlocks = 0;
    }

    /// <summary>Finishes the file (a last part-second counts as a second) and returns the summary lines.</summary>
    public IReadOnlyList<string> Complete()
    {
        CloseSecond();
        _wav.Complete();
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture,
                $"audio: {_wav.Samples / (double)SoftwareMixer.Rate:0.0} s of sound written to {_wav.Path} ({SoftwareMixer.Rate} Hz, mono, 16-bit); {_wav.Clipped} samples clipped"),
            "audio: loudness per second, RMS in dB of full scale (music gain: the music channel's volume)",
            "audio: second  music gain  music dB  effects dB  mix dB",
        };
        foreach (var s in _seconds)
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"audio: {s.Index,6}  {s.MusicGain,10:0.000}  {Db(s.MusicRms),8}  {Db(s.EffectsRms),10}  {Db(s.MixRms),6}"));
        return lines;
    }

    /// <summary>RMS as dB of full scale, "-inf" for silence.</summary>
    public static string Db(double rms) =>
        rms <= 1e-9 ? "-inf" : (20 * Math.Log10(rms)).ToString("0.0", CultureInfo.InvariantCulture);

    public void Dispose() => _wav.Dispose();
}
