using Vantrix.Persistence;

namespace Vantrix.SaveWriter;

/// <summary>
/// <c>save-loop FOLDER</c>: saves two different records in turn, for ever, through the game's own save
/// code, printing "saving" once the first save is on disk. <c>hold-lock FOLDER</c>: takes the data
/// folder's lock, prints "locked" and waits to be killed. Either way the tests end it with a kill.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: save-loop FOLDER | hold-lock FOLDER");
            return 2;
        }
        string folder = args[1];
        switch (args[0])
        {
            case "save-loop":
                SaveLoop(folder);
                return 0;
            case "hold-lock":
                using (DataFolderLock.TryTake(folder, out string? refusal, out _) ?? throw new InvalidOperationException(refusal))
                {
                    Console.Out.WriteLine("locked");
                    Console.Out.Flush();
                    Thread.Sleep(Timeout.Infinite);
                }
                return 0;
            default:
                Console.Error.WriteLine($"unknown mode {args[0]}");
                return 2;
        }
    }

    private static void SaveLoop(string folder)
    {
        var store = new SaveFileStore(folder);
        SaveData[] records = [Records.First(), Records.Second()];
        store.Save(records[0]);
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        for (long i = 1; ; i++) store.Save(records[i % 2]);
    }
}
