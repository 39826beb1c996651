using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// The debug log: each line goes to the console and to "Vantrix.log" in the data folder (started afresh
/// each run). A log file that cannot be opened leaves the console only, with one notice.
/// </summary>
public sealed class FileDebugLog : IDebugLog, IDisposable
{
    public const string FileName = "Vantrix.log";

    private readonly object _gate = new();
    private readonly TextWriter _console;
    private StreamWriter? _file;

    public FileDebugLog(string folder, TextWriter console)
    {
        _console = console;
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            _file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"Vantrix: cannot write the log file {FilePath}: {e.Message}");
        }
    }

    public string FilePath { get; }

    public void Log(string message) => Write("", message);

    public void LogWarning(string message) => Write("warning: ", message);

    public void LogError(string message) => Write("error: ", message);

    /// <summary>A line for the log file only (long details such as a stack trace).</summary>
    public void LogFileOnly(string message) => Write("", message, console: false);

    private void Write(string level, string message, bool console = true)
    {
        lock (_gate)
        {
            if (console) _console.WriteLine(level + message);
            if (_file is null) return;
            try { _file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level}{message}"); }
            catch (IOException) { _file = null; }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
