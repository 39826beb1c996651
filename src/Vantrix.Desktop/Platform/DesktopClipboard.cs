using System.Diagnostics;
using System.Text;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// The clipboard through the desktop's own tool: wl-copy on Wayland, xclip or xsel on X11, pbcopy on macOS,
/// clip on Windows. The text goes to the tool's standard input; the tool is started directly (never through
/// a shell) with fixed arguments, so nothing in the text can become a command. Without a display or a tool
/// the clipboard is reported missing, which callers tell the player about.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    /// <summary>How long a tool may take to take the text.</summary>
    public const int TimeoutMilliseconds = 3000;

    private readonly Func<string, string?> _environment;

    public DesktopClipboard(Func<string, string?>? environment = null) => _environment = environment ?? Environment.GetEnvironmentVariable;

    public bool TrySetText(string text, out string problem)
    {
        var candidates = Candidates(_environment, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        if (candidates.Count == 0)
        {
            problem = "no display session to hold a clipboard";
            return false;
        }
        foreach (ClipboardTool tool in candidates)
        {
            string? path = FindOnPath(tool.Program, _environment("PATH"));
            if (path is null) continue;
            return Run(path, tool, text, out problem);
        }
        problem = "no clipboard tool was found (" + string.Join(", ", candidates.Select(c => c.Program).Distinct()) + ")";
        return false;
    }

    /// <summary>The tools to try, best first, for the session the environment describes.</summary>
    public static IReadOnlyList<ClipboardTool> Candidates(Func<string, string?> environment, bool windows, bool macOS)
    {
        if (windows) return new[] { new ClipboardTool("clip.exe", Array.Empty<string>()) };
        if (macOS) return new[] { new ClipboardTool("pbcopy", Array.Empty<string>()) };
        var tools = new List<ClipboardTool>();
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            tools.Add(new ClipboardTool("wl-copy", Array.Empty<string>()));
        if (!string.IsNullOrEmpty(environment("DISPLAY")))
        {
            tools.Add(new ClipboardTool("xclip", new[] { "-selection", "clipboard", "-in" }));
            tools.Add(new ClipboardTool("xsel", new[] { "--clipboard", "--input" }));
        }
        return tools;
    }

    /// <summary>The full path of <paramref name="program"/> in one of the PATH's folders, or null.</summary>
    public static string? FindOnPath(string program, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (string folder in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: a relative PATH entry would run whatever lies in the current folder.
            if (!Path.IsPathRooted(folder)) continue;
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static bool Run(string path, ClipboardTool tool, string text, out string problem)
    {
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            StandardInputEncoding = new UTF8Encoding(false),
            CreateNoWindow = true,
        };
        foreach (string argument in tool.Arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                problem = tool.Program + " could not be started";
                return false;
            }
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            // X11 tools hand the text to a copy of themselves that serves it, and return.
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                problem = tool.Program + " did not finish in time";
                return false;
            }
            if (process.ExitCode != 0)
            {
                problem = $"{tool.Program} failed (exit code {process.ExitCode})";
                return false;
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            problem = $"{tool.Program} could not be used: {e.Message}";
            return false;
        }
    }
}
