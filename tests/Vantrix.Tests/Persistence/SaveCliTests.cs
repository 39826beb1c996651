/*
 * Drives the save command through SaveCli.Run with string writers in place of the console,
 * checking the exit code, both outputs and what is left on disk. The verbs are path, show and
 * reset; success returns 0, a save path that cannot hold a file returns 1 and an unknown verb
 * returns 2. Files are prepared with SaveFileStore or written raw, and the result of a reset is
 * compared with a separately built cipher text. The writers collect text across calls, so a test
 * that runs several commands clears them in between.
 */
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

public sealed class SaveCliTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose() => folder.Dispose();

    private int Run(string verb) => SaveCli.Run(verb, folder.Path, output, error);

    [Fact]
    public void PathPrintsTheSaveFilePath()
    {
        Assert.Equal(0, Run("path"));
        Assert.Equal(folder.SaveFile + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void ShowPrintsTheStoredRecordOrSaysThereIsNoFileYet()
    {
        Assert.Equal(0, Run("show"));
        Assert.Equal($"No save file yet at \"{folder.SaveFile}\"; a new game starts from the defaults." + Environment.NewLine, output.ToString());
        // Showing a missing save only reports it; no file is created as a side effect.
        Assert.Empty(folder.FileNames());

        // This high score is 2^32, which would come out as 0 if it were cut to 32 bits anywhere on
        // the way.
        new SaveFileStore(folder.Path).Save(new SaveData { gems = 31, highScore = 4_294_967_296L });
        output.GetStringBuilder().Clear();
        Assert.Equal(0, Run("show"));
        Assert.Contains("\"gems\":31,\"highScore\":4294967296,", output.ToString());
        Assert.Equal("", error.ToString());
    }

    /// <summary>
    /// The second row is well-formed Base64, so it passes the decoding step and fails only at
    /// decryption, which gives a different reason.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all", "Base64")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==", "decrypt")]
    public void ShowOnDamagedFileFailsWithOneLineAndLeavesTheFileInPlace(string content, string reason)
    {
        File.WriteAllText(folder.SaveFile, content);

        Assert.NotEqual(0, Run("show"));

        Assert.Equal("", output.ToString());
        // Single accepts exactly one non-empty line, so a stack trace or a second message would
        // fail.
        string line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder.SaveFile, line);
        Assert.Contains(reason, line);
        // Unlike a load in the game, show does not move a damaged file aside: name and content
        // stay as they were.
        Assert.Equal(new[] { "Save Data.json" }, folder.FileNames());
        Assert.Equal(content, File.ReadAllText(folder.SaveFile));
    }

    [Theory]
    [InlineData("save path is a folder", "is a folder, not a file")]
    [InlineData("data folder is a file", "is a file")]
    [InlineData("data folder inside a file", "is a file")]
    public void ShowAndResetFailWithOneLineWhenTheSavePathCannotHoldAFile(string layout, string reason)
    {
        string dataDir = folder.Path;
        switch (layout)
        {
            case "save path is a folder":
                Directory.CreateDirectory(folder.SaveFile);
                break;
            case "data folder is a file":
                dataDir = Path.Combine(folder.Path, "data");
                File.WriteAllText(dataDir, "not a folder");
                break;
            // This is the layout "data folder inside a file". The plain file sits two levels above
            // the data folder, so looking only at the direct parent would not find the cause.
            default:
                File.WriteAllText(Path.Combine(folder.Path, "file"), "not a folder");
                dataDir = Path.Combine(folder.Path, "file", "deeper", "data");
                break;
        }

        // Both verbs run on the same layout, so show must leave it unchanged for reset to fail
        // with the same reason.
        foreach (string verb in new[] { "show", "reset" })
        {
            output.GetStringBuilder().Clear();
            error.GetStringBuilder().Clear();
            Assert.Equal(1, SaveCli.Run(verb, dataDir, output, error));
            Assert.Equal("", output.ToString());
            string line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(reason, line);
        }
        // This reads as an implication: only for the folder layout must the folder still exist,
        // which shows that reset did not delete it to make room.
        Assert.True(layout != "save path is a folder" || Directory.Exists(folder.SaveFile));
    }

    [Fact]
    public void ResetWritesTheFreshDefaultRecord()
    {
        new SaveFileStore(folder.Path).Save(new SaveData { gems = 500 });

        Assert.Equal(0, Run("reset"));

        Assert.Equal(IndependentCipher.Encrypt(IndependentCipher.DefaultRecordJson()), File.ReadAllText(folder.SaveFile));
        Assert.Equal(new[] { "Save Data.json" }, folder.FileNames());
    }

    [Fact]
    public void UnknownVerbIsAUsageError()
    {
        Assert.Equal(2, Run("wipe"));
        Assert.Contains("path, show or reset", error.ToString());
    }
}
