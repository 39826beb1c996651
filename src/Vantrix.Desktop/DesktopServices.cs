using Vantrix.Desktop.Audio;
using Vantrix.Desktop.Platform;
using Vantrix.Desktop.Rendering;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Platform;

namespace Vantrix.Desktop;

/// <summary>
/// The desktop's platform services, registered in the runtime for the game to find: data folder, debug
/// log, version, screen capture, share sheet, browser, rewarded ads and game-services stand-ins, the
/// review prompt, and audio when a device is present.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    /// <summary>Environment variable choosing the rewarded-ad stand-in's outcome: finished, skipped, failed or none.</summary>
    public const string AdOutcomeVariable = "VANTRIX_AD_RESULT";

    private readonly RaylibAudioOutput? _audio;

    public DesktopServices(Runtime runtime, string dataDir, FileDebugLog log, ScreenGrabber grabber, string assetsFolder)
    {
        Queue = new MainThreadQueue();
        var folder = new DesktopDataFolder(dataDir);
        var services = runtime.Services;
        services.Set<IDataFolder>(folder);
        services.Set<IDebugLog>(log);
        services.Set<IVersionInfo>(new DesktopVersionInfo());
        services.Set<IScreenCapture>(new DesktopScreenCapture(grabber, folder, log));
        services.Set<IShareSheet>(new DesktopShareSheet(folder, log));
        services.Set<IUrlOpener>(new XdgUrlOpener(log));
        var outcome = StandInRewardedAds.ParseOutcome(Environment.GetEnvironmentVariable(AdOutcomeVariable));
        services.Set<IRewardedAds>(new StandInRewardedAds(Queue, log, outcome));
        services.Set<IGameServices>(new LocalGameServices(Queue, log));
        services.Set<IReviewService>(new DesktopReviewService(log));
        if (AudioDevice.TryOpen(log.Log))
        {
            _audio = new RaylibAudioOutput(assetsFolder, log.LogWarning);
            services.Set<IAudioOutput>(_audio);
        }
    }

    public MainThreadQueue Queue { get; }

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
