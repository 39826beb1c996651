using Vantrix.Desktop;

namespace Vantrix.Tests.Desktop;

/// <summary>Parses a command line as the executable does and hands back the options it would run with.</summary>
internal static class CommandLineProbe
{
    public static (int code, DesktopOptions? options, string error) Parse(params string[] args)
    {
        var error = new StringWriter();
        DesktopOptions? seen = null;
        int code = DesktopCommandLine.Run(args, new StringWriter(), error, o => { seen = o; return 0; });
        return (code, seen, error.ToString());
    }
}
