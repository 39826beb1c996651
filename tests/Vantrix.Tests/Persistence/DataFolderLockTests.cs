/*
 * Checks the exclusive lock on a data folder, first between two takers in one process, then
 * between a child process and the command line. The lock lives as long as the object TryTake
 * returns, or as long as the process that holds it. Each test works in its own temporary folder.
 */
using Vantrix.Desktop;
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>
/// One running game per data folder: two instances on one folder once lost a run's gems (the last writer
/// won) and the second replaced the first one's log.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_taker_is_refused_until_the_first_lets_go()
    {
        // The block's end disposes the lock, which is what lets the checks after it succeed.
        using (var first = DataFolderLock.TryTake(folder.Path, out string? none, out _))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.True(DataFolderLock.IsHeld(folder.Path));

            // Refusal is a null result with a message, not an exception, even for a second taker
            // in the same process.
            Assert.Null(DataFolderLock.TryTake(folder.Path, out string? refusal, out bool elsewhere));
            Assert.True(elsewhere);
            Assert.Contains("already running", refusal);
        }

        Assert.False(DataFolderLock.IsHeld(folder.Path));
        using var again = DataFolderLock.TryTake(folder.Path, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_second_instance_refuses_to_start_and_a_killed_one_leaves_no_lock_behind()
    {
        var record = new SaveData { gems = 149 };
        new SaveFileStore(folder.Path).Save(record);
        // Kept as raw bytes to show later that the refused reset left the file untouched.
        byte[] saved = File.ReadAllBytes(folder.SaveFile);
        string[] headless = ["--headless", "--autoplay", "--seed", "4", "--minutes", "0.02", "--data-dir", folder.Path];

        // Start returns only after the child has printed "locked", so the folder is already held
        // when the game tries to start.
        using (var running = ChildProcess.Start("hold-lock", folder.Path, "locked"))
        {
            var output = new StringWriter();
            var error = new StringWriter();
            Assert.Equal(DesktopGame.ExitAlreadyRunning, DesktopCommandLine.Run(headless, output, error));
            // The refusal must be one line on the error writer, with nothing on the output writer.
            string line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", line);
            Assert.Contains(folder.Path, line);
            Assert.Equal("", output.ToString());

            // Resetting would be overwritten by the running game's next save.
            error.GetStringBuilder().Clear();
            Assert.Equal(SaveCli.Failed, SaveCli.Run("reset", folder.Path, output, error));
            Assert.Contains("while Vantrix is running", error.ToString());
            Assert.Equal(saved, File.ReadAllBytes(folder.SaveFile));

            running.Kill();
        }

        // The lock file outlives the killed process, so its presence alone does not mean the
        // folder is held; IsHeld tells the two apart.
        Assert.True(File.Exists(Path.Combine(folder.Path, DataFolderLock.FileName)));
        Assert.False(DataFolderLock.IsHeld(folder.Path));
        var after = new StringWriter();
        // The same arguments that were refused above now run to the end.
        Assert.Equal(DesktopGame.ExitOk, DesktopCommandLine.Run(headless, after, new StringWriter()));
        Assert.StartsWith("autoplay:", after.ToString());
    }
}
