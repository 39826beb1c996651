namespace Vantrix.Engine.Platform;

/// <summary>The debug log (console, log file or platform log).</summary>
public interface IDebugLog
{
    void Log(string message);

    void LogWarning(string message) => Log(message);
}
