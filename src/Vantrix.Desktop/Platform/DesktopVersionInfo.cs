/*
 * Takes the version from the assembly's metadata once, at construction.
 */
using System.Reflection;
using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>The executable's version, "major.minor.patch".</summary>
public sealed class DesktopVersionInfo : IVersionInfo
{
    public string Version { get; } = typeof(DesktopVersionInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
