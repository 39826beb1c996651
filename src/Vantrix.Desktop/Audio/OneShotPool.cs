using Raylib_cs;

namespace Vantrix.Desktop.Audio;

/// <summary>A few copies of one sound, played in turn so that quick repeats overlap instead of restarting.</summary>
public sealed class OneShotPool : IDisposable
{
    private readonly Sound[] _copies;
    private int _next;

    public OneShotPool(Sound sound, int copies)
    {
        _copies = new Sound[Math.Max(copies, 1)];
        for (int i = 0; i < _copies.Length; i++) _copies[i] = Raylib.LoadSoundAlias(sound);
    }

    public void Play(float volume, float pitch)
    {
        // Prefer a copy that is free; otherwise the oldest one restarts.
        int chosen = _next;
        for (int i = 0; i < _copies.Length; i++)
        {
            int k = (_next + i) % _copies.Length;
            if (!Raylib.IsSoundPlaying(_copies[k])) { chosen = k; break; }
        }
        var copy = _copies[chosen];
        Raylib.SetSoundVolume(copy, volume);
        Raylib.SetSoundPitch(copy, pitch);
        Raylib.PlaySound(copy);
        _next = (chosen + 1) % _copies.Length;
    }

    public void Dispose()
    {
        foreach (var copy in _copies) Raylib.UnloadSoundAlias(copy);
    }
}
