using System.Diagnostics;

namespace Vantrix.Tests.Persistence;

/// <summary>The test helper executable (Vantrix.SaveWriter) as a child process that the tests kill.</summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process process;

    private ChildProcess(Process process) => this.process = process;

    /// <summary>Starts the helper in <paramref name="mode"/> on <paramref name="folder"/> and waits for its first line.</summary>
    public static ChildProcess Start(string mode, string folder, string readyLine)
    {
        string baseDir = AppContext.BaseDirectory;
        string appHost = Path.Combine(baseDir, OperatingSystem.IsWindows() ? "Vantrix.SaveWriter.exe" : "Vantrix.SaveWriter");
        var start = File.Exists(appHost)
            ? new ProcessStartInfo(appHost)
            : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(baseDir, "Vantrix.SaveWriter.dll") } };
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        // The built-in key pair, whatever the developer's shell sets.
        start.Environment.Remove("VANTRIX_SAVE_KEY");
        start.Environment.Remove("VANTRIX_SAVE_IV");
        var process = Process.Start(start) ?? throw new InvalidOperationException("The helper process did not start.");
        var child = new ChildProcess(process);
        Task<string?> line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result != readyLine)
        {
            child.Kill();
            throw new InvalidOperationException($"The helper did not report \"{readyLine}\": {process.StandardError.ReadToEnd()}");
        }
        return child;
    }

    /// <summary>Ends the process at once, as a crash or a power cut would, and waits until it is gone.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
