using Vantrix.Desktop.Audio;
using Vantrix.Desktop.Overlays;
using Vantrix.Desktop.Platform;
using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Platform;
using Vantrix.Services;

namespace Vantrix.Desktop;

/// <summary>
/// The desktop's platform services, registered in the runtime for the game to find: data folder, debug
/// log, version, screen capture, share sheet with the clipboard, browser, the rewarded-ad stand-in with its
/// sponsor screen, local game services with their records file, the review dialog, notices in the window,
/// and audio when a device is present.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    /// <summary>Environment variable choosing the rewarded-ad stand-in's behaviour: failed, none (never ready), else the sponsor screen.</summary>
    public const string AdOutcomeVariable = "VANTRIX_AD_RESULT";

    /// <summary>Environment variable with the sponsor screen's length in seconds (1 to 60; default 15).</summary>
    public const string AdSecondsVariable = "VANTRIX_AD_SECONDS";

    private readonly RaylibAudioOutput? _audio;

    public DesktopServices(Runtime runtime, string dataDir, FileDebugLog log, ScreenGrabber grabber, string assetsFolder, AudioCapture? capture = null,
        bool replay = false)
    {
        Queue = new MainThreadQueue();
        Overlay = new OverlayLayer();
        var folder = new DesktopDataFolder(dataDir);
        var services = runtime.Services;
        services.Set<IDataFolder>(folder);
        services.Set<IDebugLog>(log);
        services.Set<IPlayerNotice>(Overlay);
        services.Set<IVersionInfo>(new DesktopVersionInfo());
        services.Set<IScreenCapture>(new DesktopScreenCapture(grabber, folder, log));
        services.Set<IShareSheet>(new DesktopShareSheet(folder, log, Overlay, replay ? new ReplayClipboard() : new DesktopClipboard(), Queue));
        services.Set<IUrlOpener>(new XdgUrlOpener(log, notice: Overlay));
        var mode = StandInRewardedAds.ParseMode(Environment.GetEnvironmentVariable(AdOutcomeVariable));
        float seconds = StandInRewardedAds.ParseSeconds(Environment.GetEnvironmentVariable(AdSecondsVariable));
        services.Set<IRewardedAds>(new StandInRewardedAds(Queue, log, Overlay, mode, seconds));

        GameRecords records = LoadRecords(folder.Path, log, Overlay);
        services.Set(records);
        services.Set<IGameServices>(new LocalGameServices(Queue, log, records, Overlay));
        services.Set<IReviewService>(new DesktopReviewService(log, Overlay));
        services.Set<IApplicationQuit>(Quit);
        if (AudioDevice.TryOpen(log.Log)) _audio = new RaylibAudioOutput(assetsFolder, log.LogWarning);
        // With a capture the sound goes to the file too (and only there without a device).
        IAudioOutput? output = _audio is not null && capture is not null ? new AudioFanOut(_audio, capture.Mixer)
            : _audio is not null ? _audio : capture?.Mixer;
        if (output is not null) services.Set(output);
    }

    public MainThreadQueue Queue { get; }

    /// <summary>The records file of the data folder; a damaged one is kept aside and the player told in the window.</summary>
    public static GameRecords LoadRecords(string folder, IDebugLog log, IPlayerNotice notice)
    {
        GameRecords records = GameRecords.Load(folder, log.LogWarning, out string? problem);
        if (problem is not null) notice.Show("RECORDS RESET\n" + problem);
        return records;
    }

    /// <summary>The sponsor screen, the review dialog and the notices drawn over the game.</summary>
    public OverlayLayer Overlay { get; }

    /// <summary>Set by the game's QUIT control.</summary>
    public DesktopQuit Quit { get; } = new();

    public bool HasAudio => _audio is not null;

    /// <summary>Between frames: deliver service callbacks and keep audio streams fed.</summary>
    public void BetweenFrames(double realSeconds)
    {
        Queue.Run(realSeconds);
        _audio?.Update();
    }

    public void Dispose()
    {
        _audio?.Dispose();
        if (_audio is not null) AudioDevice.Close();
    }
}
