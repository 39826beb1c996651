/*
 * Plants two files in a fresh folder, loads the store that the file name selects, and lists the
 * folder to see which one survived.
 */
using Vantrix.Persistence;
using Vantrix.Services;

namespace Vantrix.Tests.Persistence;

/// <summary>The records and run history files, like the save, drop the leftovers of cut-short writes when loaded.</summary>
public sealed class StaleTemporaryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Records.json")]
    [InlineData("Run History.json")]
    public void Loading_removes_the_temporary_files_of_interrupted_writes(string fileName)
    {
        string leftover = fileName + "." + Guid.NewGuid().ToString("N") + ".tmp";
        // Also ends in .tmp but has no 32-digit hex part, so a cleanup that deleted by extension
        // alone would fail here.
        string other = fileName + ".notes.tmp";
        File.WriteAllText(Path.Combine(folder.Path, leftover), "half a file");
        File.WriteAllText(Path.Combine(folder.Path, other), "not ours");

        if (fileName == GameRecords.FileName) GameRecords.Load(folder.Path, null, out _);
        else new RunHistoryStore(folder.Path).Load();

        Assert.Equal(new[] { other }, folder.FileNames());
    }
}
