using Vantrix.Replays;

namespace Vantrix.Desktop;

/// <summary>
/// <c>--replay FILE --headless</c>: plays a recorded run without a window and prints the same one-line
/// summary as an autoplay run (first word "replay"). A replay that ends otherwise than its recording is
/// reported on a second line and exits with 1.
/// </summary>
public static class HeadlessReplay
{
    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (!TryRead(options.ReplayPath!, error, out Replay? replay)) return DesktopGame.ExitFailed;
        try
        {
            var (summary, played) = ReplayRun.Play(replay!, error.WriteLine);
            output.WriteLine(summary.ToString());
            if (played != replay!.Result)
            {
                error.WriteLine($"The replay ended differently from its recording: recorded {replay.Result}; played {played}.");
                return DesktopGame.ExitFailed;
            }
            return DesktopGame.ExitOk;
        }
        catch (ReplayFileException e)
        {
            error.WriteLine($"Vantrix cannot play the replay {options.ReplayPath}: {e.Message}.");
            return DesktopGame.ExitFailed;
        }
        catch (Exception e)
        {
            error.WriteLine($"The replay {options.ReplayPath} stopped on an error: {e}");
            return DesktopGame.ExitFailed;
        }
    }

    /// <summary>Reads a replay file; on refusal writes the one line saying why.</summary>
    public static bool TryRead(string path, TextWriter error, out Replay? replay)
    {
        try
        {
            replay = ReplayCodec.ReadFile(path);
            return true;
        }
        catch (ReplayFileException e)
        {
            error.WriteLine($"Vantrix cannot play the replay {path}: {e.Message}.");
            replay = null;
            return false;
        }
    }
}
