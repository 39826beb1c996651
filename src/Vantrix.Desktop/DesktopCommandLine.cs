/*
 * Turns the argument list into a DesktopOptions and passes it to a callback that plays the game,
 * or runs the save command instead. Run first parses with the tree from Build; the custom parsers
 * check number and size values during parsing and report errors on the result, so nothing is
 * invoked while any error stands. Only then does the chosen action read the values and return the
 * exit code. The overload taking runGame lets a caller supply its own game in place of
 * DesktopGame.
 */
using System.CommandLine;
using Vantrix.Persistence;

namespace Vantrix.Desktop;

/// <summary>The executable's command line: game options and the "save" sub-commands.</summary>
public static class DesktopCommandLine
{
    /// <summary>Exit code of a command line that does not parse.</summary>
    public const int ParseFailed = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // An unusable key override is refused before anything touches the save file.
        var problems = SaveCipherEnvironment.Problems(Environment.GetEnvironmentVariable);
        // Refused with exit code 2, which tells this case apart from ParseFailed; every problem is
        // printed, not just the first.
        if (problems.Count > 0)
        {
            foreach (string problem in problems) error.WriteLine(problem);
            return 2;
        }
        return Run(args, output, error, options => DesktopGame.Run(options, output, error));
    }

    /// <summary>Parses and runs <paramref name="args"/>; the game itself is <paramref name="runGame"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<DesktopOptions, int> runGame)
    {
        var root = Build(output, error, runGame);
        var parsed = root.Parse(args);
        // Errors added by the custom parsers below arrive here too. Line breaks and tabs inside a
        // message become single spaces, so each problem takes one line.
        if (parsed.Errors.Count > 0)
        {
            // The error itself first and a pointer to the usage, rather than the whole usage burying it.
            foreach (var problem in parsed.Errors)
                error.WriteLine(string.Join(" ", problem.Message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries)));
            error.WriteLine("Run with --help to see the options and commands.");
            return ParseFailed;
        }
        // The writers are handed on so that text the library prints itself, such as the help, goes
        // where the caller wants it. The result is what the chosen action returned.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// Only describes the command line; the two actions set here run later, when the parse result
    /// is invoked. An option is declared, listed in the root command and copied into
    /// DesktopOptions, and a new one needs all three steps.
    /// </summary>
    public static RootCommand Build(TextWriter output, TextWriter error, Func<DesktopOptions, int> runGame)
    {
        // The default value is there for the help and for reading; the action below checks whether
        // the option was really given, because the default depends on other options.
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to start in: Title or Main (default Title; Main with --autoplay or --headless).",
            DefaultValueFactory = _ => "Title",
        };
        scene.AcceptOnlyFromAmong("Title", "Main");
        var tutorial = new Option<bool>("--tutorial") { Description = "Start the Main scene as the tutorial." };
        // Recursive makes the option valid after the sub-command as well, so "save path --data-dir
        // DIR" works and uses the same folder as the game.
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Private data folder (save file, log, share image). Default: $XDG_DATA_HOME/Vantrix or ~/.local/share/Vantrix.",
            HelpName = "DIR",
            Recursive = true,
        };
        // With int.MinValue as the minimum, any 32-bit whole number is accepted, negative ones
        // included.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random source.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue),
        };
        var palette = new Option<int?>("--palette")
        {
            Description = "Show colour palette N (0 to the last palette) instead of the saved choice, for this run only.",
            HelpName = "N",
            CustomParser = PaletteNumber,
        };
        var fixedStep = new Option<bool>("--fixed-step")
        {
            Description = "Advance every frame by exactly 1/60 s, so a seeded run with --frames shows the same moment every time.",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 1),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the last frame before quitting.",
            HelpName = "PATH",
        };
        // Zero is allowed here, unlike for --frames, and gives a scene with no bullets.
        var bench = new Option<int?>("--bench-bullets")
        {
            Description = "Run a benchmark scene with N moving bullets and print frames per second.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--bench-bullets", 0),
        };

        var stats = new Option<bool>("--stats")
        {
            Description = "At exit, print the window run's mean frames per second, 1% worst frame time and bytes allocated per frame.",
        };

        var autoplay = new Option<bool>("--autoplay") { Description = "The autoplayer plays the run." };
        var headless = new Option<bool>("--headless")
        {
            Description = "No window: with --autoplay, play as fast as possible and print a one-line summary.",
        };
        // Stays null when not given, so the default is left to the code that plays the run.
        var minutes = new Option<double?>("--minutes")
        {
            Description = "Bound the run to M minutes of game time (without a window the default is 10).",
            HelpName = "M",
            CustomParser = PositiveMinutes,
        };

        var timeline = new Option<string?>("--timeline")
        {
            Description = "With --headless: write the run's level and score every 10 s of game time to a file.",
            HelpName = "PATH",
        };
        // The arity of exactly two, with several arguments allowed after one option name, lets
        // "--balance 20 10" arrive as a single result with two tokens, which SeedsAndMinutes reads
        // together.
        var balance = new Option<(int, double)?>("--balance")
        {
            Description = "Play SEEDS headless autoplay runs of MINUTES each (seeds from --seed, default 1) and write a PNG report.",
            HelpName = "SEEDS MINUTES",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = r => SeedsAndMinutes(r, "--balance"),
        };
        // Parsed like --balance; the name passed along only makes the error messages speak of the
        // right option.
        var soak = new Option<(int, double)?>("--soak")
        {
            Description = "Play SEEDS headless autoplay runs of MINUTES each in this process (seeds from --seed, default 1), " +
                "retrying at each game over; fail on any exception and report the managed heap's peak and growth.",
            HelpName = "SEEDS MINUTES",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = r => SeedsAndMinutes(r, "--soak"),
        };
        var report = new Option<string?>("--report")
        {
            Description = "With --balance: the report's PNG file (default balance-SEEDSxMINUTESmin.png here).",
            HelpName = "PATH",
        };
        var jobs = new Option<int?>("--jobs")
        {
            Description = "With --balance: runs played at once (default: half the cores, at most 6).",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--jobs", 1),
        };
        var audioOut = new Option<string?>("--audio-out")
        {
            Description = "Write the run's mixed sound to a WAV file and print its loudness per second (with --frames, or --headless --autoplay).",
            HelpName = "FILE.wav",
        };
        // The minimum in the description comes from GameWindow, the same constants that the
        // WindowSize parser checks against.
        var windowSize = new Option<(int, int)?>("--window-size")
        {
            Description = $"Open the window at WIDTHxHEIGHT pixels (at least {GameWindow.MinWidth}x{GameWindow.MinHeight}).",
            HelpName = "WxH",
            CustomParser = WindowSize,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen (F11 toggles it)." };

        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recorded run back from its replay file (with --headless: without a window, ending with a one-line summary).",
            HelpName = "FILE",
        };

        // An option is recognised only if it is listed here.
        var root = new RootCommand("Vantrix, a neon arena shooter.")
        {
            scene, tutorial, dataDir, seed, palette, fixedStep, frames, screenshot, bench, stats, autoplay, headless, minutes,
            timeline, balance, report, jobs, replay, audioOut, windowSize, fullscreen, soak,
        };
        root.SetAction(result =>
        {
            // A default value gives an implicit result, so an omitted --scene is passed on as null
            // and SceneOf may choose Main. Given outright it wins: "--scene Title --autoplay"
            // stays at Title, while "--autoplay" alone starts in Main.
            var options = new DesktopOptions
            {
                Scene = SceneOf(result.GetResult(scene) is { Implicit: false } ? result.GetValue(scene) : null,
                    result.GetValue(autoplay) || result.GetValue(headless)),
                Tutorial = result.GetValue(tutorial),
                DataDir = ResolveDataDir(result.GetValue(dataDir)),
                Seed = result.GetValue(seed),
                Palette = result.GetValue(palette),
                FixedStep = result.GetValue(fixedStep),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                BenchBullets = result.GetValue(bench),
                Stats = result.GetValue(stats),
                Autoplay = result.GetValue(autoplay),
                Headless = result.GetValue(headless),
                Minutes = result.GetValue(minutes),
                TimelinePath = result.GetValue(timeline),
                Balance = result.GetValue(balance),
                Soak = result.GetValue(soak),
                ReportPath = result.GetValue(report),
                Jobs = result.GetValue(jobs),
                ReplayPath = result.GetValue(replay),
                AudioOutPath = result.GetValue(audioOut),
                WindowSize = result.GetValue(windowSize),
                Fullscreen = result.GetValue(fullscreen),
            };
            // The callback's return value becomes the exit code of the program's run.
            return runGame(options);
        });

        var verb = new Argument<string>("command") { Description = "path, show or reset." };
        verb.AcceptOnlyFromAmong("path", "show", "reset");
        var save = new Command("save", "Show where the save file is, print it, or reset it to defaults.") { verb };
        // This action never calls runGame. It reads the same dataDir option as the root action, so
        // both resolve the folder in the same way.
        save.SetAction(result =>
            SaveCli.Run(result.GetValue(verb) ?? "", ResolveDataDir(result.GetValue(dataDir)), output, error));
        root.Subcommands.Add(save);
        return root;
    }

    /// <summary>The scene given, else the title, or a run when the autoplayer plays (it plays runs only).</summary>
    public static string SceneOf(string? given, bool autoplay) => given ?? (autoplay ? "Main" : "Title");

    /// <summary>The option's whole number, at least <paramref name="minimum"/>; otherwise an error in plain words.</summary>
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult result, string name, int minimum)
    {
        // No token means there is no value to judge, so null is returned without adding an error.
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[0].Value;
        // Parsing fails both for text that is no number and for a number beyond 32 bits, and
        // OutOfRange tells them apart: "99999999999" is reported as too large, "abc" as not a
        // whole number.
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            result.AddError(OutOfRange(text, name, minimum) ?? $"{name} needs a whole number, not \"{text}\".");
            return null;
        }
        // The number fits in 32 bits here, so only the option's own lower limit is left to check.
        if (n < minimum)
        {
            result.AddError(minimum == 1 ? $"{name} must be 1 or more." : $"{name} must be {minimum} or more.");
            return null;
        }
        return n;
    }

    /// <summary>A palette number within the palette list; otherwise an error naming the range.</summary>
    private static int? PaletteNumber(System.CommandLine.Parsing.ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return null;
        // Taken from the list itself, so adding a palette widens the accepted range: six palettes
        // allow 0 to 5.
        int last = Vantrix.Content.Palettes.PaletteList.All.Count - 1;
        string text = result.Tokens[0].Value;
        // The three failures share one message, since the range it names answers each of them, a
        // number beyond 32 bits included.
        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n)
            || n < 0 || n > last)
        {
            result.AddError($"--palette needs a palette number from 0 to {last}, not \"{text}\".");
            return null;
        }
        return n;
    }

    /// <summary>SEEDS (a whole number, 1 or more) and MINUTES (above 0); otherwise an error in plain words.</summary>
    private static (int, double)? SeedsAndMinutes(System.CommandLine.Parsing.ArgumentResult result, string name)
    {
        // The indexing below needs both tokens, so any other count ends here with an error.
        if (result.Tokens.Count != 2)
        {
            result.AddError($"{name} needs two numbers: SEEDS MINUTES.");
            return null;
        }
        var c = System.Globalization.CultureInfo.InvariantCulture;
        string seedsText = result.Tokens[0].Value;
        string minutesText = result.Tokens[1].Value;
        // Only a number beyond 32 bits is reported here. For text such as "abc" OutOfRange gives
        // null, and the failed parse has left seeds at 0, so the check below catches it and quotes
        // the text.
        if (!int.TryParse(seedsText, System.Globalization.NumberStyles.Integer, c, out int seeds) && OutOfRange(seedsText, name, 1) is string range)
        {
            result.AddError(range);
            return null;
        }
        if (seeds < 1)
        {
            result.AddError($"{name} needs a whole number of seeds, 1 or more, not \"{seedsText}\".");
            return null;
        }
        bool number = double.TryParse(minutesText, System.Globalization.NumberStyles.Float, c, out double m);
        // A number too big for a double, such as "1e999", parses as infinity rather than failing,
        // so it gets a message of its own.
        if (number && double.IsPositiveInfinity(m))
        {
            result.AddError($"{name} is too large: give the minutes as an ordinary number.");
            return null;
        }
        // Covers what is left: text that is no number, NaN, negative infinity, zero and negative
        // values. The minutes returned are therefore finite and above 0.
        if (!number || !double.IsFinite(m) || m <= 0)
        {
            result.AddError($"{name} needs a number of minutes above 0, not \"{minutesText}\".");
            return null;
        }
        return (seeds, m);
    }

    /// <summary>WIDTHxHEIGHT in pixels, each at least the window's minimum; otherwise an error in plain words.</summary>
    private static (int, int)? WindowSize(System.CommandLine.Parsing.ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[0].Value;
        // Either case of the letter separates the numbers, so "1280x720" and "1280X720" both give
        // two parts, while "1280" gives one and is refused below.
        string[] parts = text.Split('x', 'X');
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // NumberStyles.None takes digits only, so a sign or a space is refused, and so is a number
        // beyond 32 bits.
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, culture, out int width)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, culture, out int height))
        {
            result.AddError($"--window-size needs WIDTHxHEIGHT in pixels, such as 1280x720, not \"{text}\".");
            return null;
        }
        // Both limits are inclusive: a side of exactly 16384 or exactly the minimum is accepted.
        if (width < GameWindow.MinWidth || height < GameWindow.MinHeight || width > 16384 || height > 16384)
        {
            result.AddError($"--window-size must be from {GameWindow.MinWidth}x{GameWindow.MinHeight} up to 16384x16384, not {width}x{height}.");
            return null;
        }
        return (width, height);
    }

    /// <summary>
    /// For a whole number beyond the 32-bit range: that it is too large (or, when negative numbers are
    /// allowed, too small), with the limit; null for text that is not a whole number at all.
    /// </summary>
    private static string? OutOfRange(string text, string name, int minimum)
    {
        // BigInteger has no upper limit, so a failure here means the text is no whole number, and
        // the caller words that error itself.
        if (!System.Numerics.BigInteger.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var big))
            return null;
        // Callers come here after int.TryParse has failed, so the number lies outside the 32-bit
        // range, and whatever is not above it must be below.
        if (big > int.MaxValue) return $"{name} is too large: the largest is {int.MaxValue}.";
        // The minimum only chooses the wording on the low side: "-99999999999" is "too small" for
        // --seed, but "must be 1 or more" for --jobs.
        return minimum == int.MinValue
            ? $"{name} is too small: the smallest is {int.MinValue}."
            : minimum == 1 ? $"{name} must be 1 or more." : $"{name} must be {minimum} or more.";
    }

    /// <summary>A number of minutes above 0 (fractions allowed); otherwise an error in plain words.</summary>
    private static double? PositiveMinutes(System.CommandLine.Parsing.ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return null;
        string text = result.Tokens[0].Value;
        bool number = double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double m);
        // Infinity is handled by its sign: "1e999" is called too large, while "-1e999" gets the
        // same message as any other value not above 0.
        if (number && double.IsInfinity(m))
        {
            result.AddError(m > 0 ? "--minutes is too large: give the minutes as an ordinary number." : "--minutes must be more than 0.");
            return null;
        }
        // The text "NaN" parses successfully, so the IsFinite test is needed to refuse it;
        // otherwise it would pass the comparison below, which is false for NaN.
        if (!number || !double.IsFinite(m))
        {
            result.AddError($"--minutes needs a number, not \"{text}\".");
            return null;
        }
        // After this check the value is finite and above 0, so "0.5" gives half a minute and "0"
        // is refused.
        if (m <= 0)
        {
            result.AddError("--minutes must be more than 0.");
            return null;
        }
        return m;
    }

    /// <summary>The folder given on the command line, made absolute; else the user's data folder for applications.</summary>
    public static string ResolveDataDir(string? given) =>
        string.IsNullOrWhiteSpace(given) ? SaveDataManager.DefaultDataFolder() : Path.GetFullPath(given);
}
