using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Vantrix.Engine.Core;

namespace Vantrix.Replays;

/// <summary>
/// The version players see and the identity of the code that plays a run: a hash of the module ids of
/// the engine and the game, which change with any change of their code. A replay is only played by the
/// build that recorded it.
/// </summary>
public static class ReplayBuild
{
    /// <summary>The game's version: the entry program's (the executable's), else the game library's.</summary>
    public static string Version { get; } =
        (Assembly.GetEntryAssembly() ?? typeof(ReplayBuild).Assembly).GetName().Version?.ToString(3) ?? "0.0.0";

    public static string Id { get; } = ComputeId();

    private static string ComputeId()
    {
        string modules = typeof(Runtime).Assembly.ManifestModule.ModuleVersionId.ToString("N")
            + typeof(ReplayBuild).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(modules)))[..12];
    }
}
