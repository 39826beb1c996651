using Raylib_cs;

namespace Vantrix.Desktop.Audio;

/// <summary>Opens Raylib's audio device, quietly: without a device (or a sound server) the game runs silent.</summary>
public static class AudioDevice
{
    /// <summary>True when the device is ready; otherwise the reason has been logged once.</summary>
    public static bool TryOpen(Action<string> log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            using (StderrSilencer.Begin()) Raylib.InitAudioDevice();
        }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (Raylib.IsAudioDeviceReady()) return true;
        log("No audio device is available; the game runs silent.");
        return false;
    }

    public static void Close()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
