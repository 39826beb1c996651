namespace Vantrix.Desktop.Audio;

/// <summary>
/// Writes 16-bit PCM mono WAV, streaming: samples go to a temporary file beside the target, and
/// <see cref="Complete"/> fills in the header's sizes and moves it into place, so an interrupted run never
/// leaves a half-written file under the target's name.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly string _path;
    private readonly string _temporary;
    private readonly int _rate;
    private FileStream? _stream;
    private BinaryWriter? _writer;
    private long _samples;

    public WavWriter(string path, int rate)
    {
        _path = System.IO.Path.GetFullPath(path);
        _temporary = _path + ".part";
        _rate = rate;
        _stream = new FileStream(_temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        _writer = new BinaryWriter(_stream);
        WriteHeader(0);
    }

    public string Path => _path;

    /// <summary>Samples written so far.</summary>
    public long Samples => _samples;

    /// <summary>Samples that were beyond full scale and were clipped.</summary>
    public long Clipped { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        var writer = _writer ?? throw new ObjectDisposedException(nameof(WavWriter));
        foreach (float s in samples)
        {
            float v = float.IsNaN(s) ? 0f : s;
            if (v > 1f || v < -1f)
            {
                Clipped++;
                v = Math.Clamp(v, -1f, 1f);
            }
            writer.Write((short)MathF.Round(v * short.MaxValue));
        }
        _samples += samples.Length;
    }

    /// <summary>Finishes the header and puts the file in place.</summary>
    public void Complete()
    {
        if (_writer is null || _stream is null) return;
        _writer.Flush();
        _stream.Position = 0;
        WriteHeader(_samples);
        _writer.Dispose();
        _writer = null;
        _stream = null;
        File.Move(_temporary, _path, overwrite: true);
    }

    private void WriteHeader(long samples)
    {
        var w = _writer!;
        long data = samples * 2;
        uint dataBytes = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        w.Write("RIFF"u8);
        w.Write(36u + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write((ushort)1);   // PCM
        w.Write((ushort)1);   // mono
        w.Write((uint)_rate);
        w.Write((uint)(_rate * 2));
        w.Write((ushort)2);   // bytes per sample frame
        w.Write((ushort)16);  // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
    }

    /// <summary>Without <see cref="Complete"/> the partial file is removed.</summary>
    public void Dispose()
    {
        if (_writer is null) return;
        _writer.Dispose();
        _writer = null;
        _stream = null;
        try { File.Delete(_temporary); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
