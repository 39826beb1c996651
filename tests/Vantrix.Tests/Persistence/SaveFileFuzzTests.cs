using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

/// <summary>
/// Seeded save files, valid and damaged, through the game's loading. Each either loads (and then saves
/// and loads back equal) or is kept aside byte for byte with the defaults in use; never an exception,
/// never a hang, never a lost file. VANTRIX_FUZZ_COUNT sets the number of files (default 1,000) and
/// VANTRIX_FUZZ_SEED the seed (default 13).
/// </summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int n) && n > 0 ? n : fallback;

    [Fact]
    public void Every_file_loads_or_is_kept_aside_and_nothing_is_lost()
    {
        int count = Setting("VANTRIX_FUZZ_COUNT", 1000);
        int seed = Setting("VANTRIX_FUZZ_SEED", 13);
        var fuzzer = new SaveFileFuzzer(seed);
        string defaults = SaveJson.ToJson(new SaveData());
        var problems = new List<string>();
        int loaded = 0, keptAside = 0;

        var worker = new Thread(() =>
        {
            for (int i = 0; i < count && problems.Count < 20; i++)
            {
                (string what, byte[] bytes) = fuzzer.Next();
                string? problem = Check(bytes, defaults, ref loaded, ref keptAside);
                if (problem is not null) problems.Add($"file {i} ({what}): {problem}");
            }
        }) { IsBackground = true };
        worker.Start();

        Assert.True(worker.Join(TimeSpan.FromMinutes(2)), "loading the fuzzed files did not finish");
        Assert.Empty(problems);
        // Both outcomes must really occur, or the files are not testing what they should.
        Assert.True(loaded > count / 10 && keptAside > count / 10, $"{loaded} loaded, {keptAside} kept aside");
    }

    private string? Check(byte[] bytes, string defaults, ref int loaded, ref int keptAside)
    {
        foreach (string file in Directory.GetFiles(folder.Path)) File.Delete(file);
        File.WriteAllBytes(folder.SaveFile, bytes);
        var store = new SaveFileStore(folder.Path);
        try
        {
            SaveData data = store.Load(out string? message);
            string[] names = folder.FileNames();
            if (message is null)
            {
                loaded++;
                if (!names.SequenceEqual(new[] { SaveFileStore.FileName })) return "loaded, but the folder holds " + string.Join(", ", names);
                if (!File.ReadAllBytes(folder.SaveFile).AsSpan().SequenceEqual(bytes)) return "loading changed the file";
                string json = SaveJson.ToJson(data);
                store.Save(data);
                string again = SaveJson.ToJson(store.Load(out string? second));
                if (second is not null) return "the record saved after loading could not be loaded: " + second;
                return again == json ? null : "saved and loaded back, the record differs";
            }

            keptAside++;
            if (names.Length != 1 || !names[0].StartsWith("Save Data.damaged-", StringComparison.Ordinal))
                return "kept aside, but the folder holds " + string.Join(", ", names);
            if (!File.ReadAllBytes(Path.Combine(folder.Path, names[0])).AsSpan().SequenceEqual(bytes)) return "the kept file differs from the damaged one";
            return SaveJson.ToJson(data) == defaults ? null : "a damaged file did not give the defaults";
        }
        catch (Exception e)
        {
            return "threw " + e.GetType().Name + ": " + e.Message;
        }
    }
}
