/*
 * Plays a batch of seeded runs as child processes of this same program and turns their timelines
 * into a chart and a summary line. Run finds out how to start the program, makes a temporary work
 * folder and calls PlayOne for the seeds in parallel; PlayOne waits for its child and reads back
 * the timeline file it wrote. The runs that finished go through BalanceStatistics to BalanceChart.
 * The work folder is deleted at the end, whether or not the report succeeded.
 */
using System.Diagnostics;
using System.Globalization;

namespace Vantrix.Desktop.Balance;

/// <summary>
/// <c>--balance SEEDS MINUTES</c>: plays that many headless autoplay runs (seeds from <c>--seed</c>, 1 by
/// default, upwards), several at once, each in a process of its own with a temporary data folder of its
/// own (the game's run state is process-wide, and no run may share another's save); then draws the report
/// and prints one line summing it up.
/// </summary>
public static class BalanceCommand
{
    /// <summary>Runs at once when <c>--jobs</c> is not given: half the cores, at most 6, so the machine stays usable.</summary>
    public static int DefaultJobs => Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>Report file when <c>--report</c> is not given, in the current folder.</summary>
    public static string DefaultReportPath(int seeds, double minutes) =>
        string.Format(CultureInfo.InvariantCulture, "balance-{0}x{1:0.##}min.png", seeds, minutes);

    /// <summary>
    /// Needs options.Balance to be set, since reading Value from an empty one throws. A report is
    /// drawn as soon as one run finishes, but the exit code is ExitOk only when all of them did.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        var (seeds, minutes) = options.Balance!.Value;
        int firstSeed = options.Seed ?? 1;
        int jobs = options.Jobs ?? DefaultJobs;
        string report = Path.GetFullPath(options.ReportPath ?? DefaultReportPath(seeds, minutes));
        // Checked before the work folder is made, so this early return leaves nothing behind.
        if (!TryStartCommand(out var command, out string why))
        {
            error.WriteLine(why);
            return DesktopGame.ExitFailed;
        }

        // The GUID keeps two reports made at the same time out of each other's folder.
        string work = Path.Combine(Path.GetTempPath(), "vantrix-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            // Each worker writes only the slots of its own index, so these arrays need no lock and
            // stay in seed order whichever run ends first.
            var results = new RunTimeline?[seeds];
            var problems = new string?[seeds];
            object console = new();
            Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                // Seeds wrap round past int.MaxValue instead of throwing, and stay distinct within
                // the batch.
                int seed = unchecked(firstSeed + i);
                results[i] = PlayOne(command, work, seed, minutes, out problems[i], out string line);
                // Workers share both writers, so lines are printed one at a time, in the order the
                // runs end.
                lock (console)
                {
                    if (results[i] is not null) output.WriteLine(line);
                    else error.WriteLine($"balance: the run of seed {seed} failed: {problems[i]}");
                }
            });

            // Failed runs are left out altogether, so percentages in the report are shares of the
            // finished runs, not of the seeds asked for.
            var finished = results.Where(r => r is not null).Select(r => r!).ToList();
            if (finished.Count == 0)
            {
                error.WriteLine("balance: no run finished, so there is no report.");
                return DesktopGame.ExitFailed;
            }
            var stats = BalanceStatistics.Of(finished, minutes);
            string title = string.Format(CultureInfo.InvariantCulture,
                "Vantrix {0}: {1} autoplay runs of {2:0.##} minutes (seeds {3} to {4})",
                typeof(BalanceCommand).Assembly.GetName().Version?.ToString(3), finished.Count, minutes, firstSeed, firstSeed + seeds - 1);
            try
            {
                string? folder = Path.GetDirectoryName(report);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                BalanceChart.Save(stats, title, report);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"balance: the report {report} could not be written: {e.Message}");
                return DesktopGame.ExitFailed;
            }
            output.WriteLine(stats.Summary(report));
            return finished.Count == seeds ? DesktopGame.ExitOk : DesktopGame.ExitFailed;
        }
        finally
        {
            // The exit code is already settled here, so a folder that can't be deleted is ignored.
            try { Directory.Delete(work, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Returns null exactly when problem is set; Run relies on that to choose between printing the
    /// line and the problem.
    /// </summary>
    private static RunTimeline? PlayOne((string file, string[] prefix) command, string work, int seed, double minutes,
        out string? problem, out string line)
    {
        // The seed makes the name unique within the work folder. The timeline lies beside the
        // run's data folder, not in it.
        string data = Path.Combine(work, "run-" + seed.ToString(CultureInfo.InvariantCulture));
        string timeline = data + ".timeline";
        var start = new ProcessStartInfo(command.file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in command.prefix) start.ArgumentList.Add(a);
        // ArgumentList passes each entry as one argument, so a path with spaces arrives whole. The
        // "R" format and invariant culture let the child read back the same number of minutes, 2.5
        // never becoming "2,5".
        foreach (string a in new[]
                 {
                     "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--minutes", minutes.ToString("R", CultureInfo.InvariantCulture), "--data-dir", data, "--timeline", timeline,
                 })
            start.ArgumentList.Add(a);
        line = "";
        try
        {
            using var process = Process.Start(start)!;
            // Standard error is drained in the background while standard output is read to its
            // end; reading them one after the other could hang both processes once the child fills
            // the unread pipe.
            var errors = process.StandardError.ReadToEndAsync();
            string text = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            line = text.Trim();
            if (process.ExitCode != 0)
            {
                problem = $"exit code {process.ExitCode}: {LastLine(errors.Result)}";
                return null;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Reached, for example, when the program can't be started; it counts as one failed run
            // and the others go on.
            problem = e.Message;
            return null;
        }
        // A zero exit code alone is not enough: the run counts only if its timeline is there and
        // parses.
        var result = RunTimeline.Read(timeline, out string why);
        problem = result is null ? why : null;
        return result;
    }

    private static string LastLine(string text)
    {
        // Blank lines are dropped first, so "a\nb\n\n" gives "b".
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no message" : lines[^1];
    }

    // This executable: the app host itself, or the runtime with this program's file when started through it.
    private static bool TryStartCommand(out (string file, string[] prefix) command, out string problem)
    {
        string? process = Environment.ProcessPath;
        string program = typeof(BalanceCommand).Assembly.Location;
        command = ("", []);
        problem = "";
        if (string.IsNullOrEmpty(process))
        {
            problem = "balance: cannot tell which program to start for the runs.";
            return false;
        }
        string name = Path.GetFileNameWithoutExtension(process);
        // Started as "dotnet game.dll", the process is the runtime, so the program's file must
        // come first among the arguments; an app host needs no prefix. Location is empty in a
        // single-file program, hence the length check.
        command = name.Equals("dotnet", StringComparison.OrdinalIgnoreCase) && program.Length > 0 ? (process, [program]) : (process, []);
        return true;
    }
}
