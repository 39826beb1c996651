namespace Vantrix.Desktop;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Run(args, Console.Out, Console.Error);
}
