using Vantrix.Engine.Platform;

namespace Vantrix.Tests.Desktop;

/// <summary>A debug log that keeps its lines for assertions.</summary>
public sealed class ListLog : IDebugLog
{
    public List<string> Lines { get; } = new();

    public void Log(string message) => Lines.Add(message);
}
