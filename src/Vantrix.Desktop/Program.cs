namespace Vantrix.Desktop;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Vantrix " + typeof(Program).Assembly.GetName().Version);
        return 0;
    }
}
