namespace Vantrix.Engine.Platform;

/// <summary>The application's version string, for example "1.2.0".</summary>
public interface IVersionInfo
{
    string Version { get; }
}
