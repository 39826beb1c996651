namespace Vantrix.Desktop;

/// <summary>What the command line asked of one run of the game.</summary>
public sealed record DesktopOptions
{
    public string Scene { get; init; } = "Title";
    public bool Tutorial { get; init; }
    public string DataDir { get; init; } = "";
    public int? Seed { get; init; }

    /// <summary>Colour palette shown in this run instead of the saved choice (null: the saved one).</summary>
    public int? Palette { get; init; }

    /// <summary>Every frame advances by exactly one target frame's time instead of the real frame time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Quit after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last frame before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>When set, run the bullet benchmark scene with this many bullets instead of the game.</summary>
    public int? BenchBullets { get; init; }

    /// <summary>Print the window run's mean frame rate, 1% worst frame time and bytes allocated per frame at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>The autoplayer drives the input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>No window: with <see cref="Autoplay"/>, a run as fast as the machine allows and a one-line summary.</summary>
    public bool Headless { get; init; }

    /// <summary>Bounds the run, in minutes of game time (null: no bound in the window, 10 minutes without one).</summary>
    public double? Minutes { get; init; }

    /// <summary>With <see cref="Headless"/>: a file for the run's level and score every 10 s of game time.</summary>
    public string? TimelinePath { get; init; }

    /// <summary><c>--balance SEEDS MINUTES</c>: that many headless autoplay runs and a report of them.</summary>
    public (int Seeds, double Minutes)? Balance { get; init; }

    /// <summary><c>--soak SEEDS MINUTES</c>: that many headless autoplay runs in one process, with memory weighed as they go.</summary>
    public (int Seeds, double Minutes)? Soak { get; init; }

    /// <summary>The balance report's PNG (default: a name with the seeds and minutes, in the current folder).</summary>
    public string? ReportPath { get; init; }

    /// <summary>Balance runs played at once (default: half the cores, at most 6).</summary>
    public int? Jobs { get; init; }

    /// <summary>A replay file to play back (in the window, or with <see cref="Headless"/> without one).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A WAV file that receives the run's mixed sound.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>The window's starting size in pixels (null: the default portrait window).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Start in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }
}
