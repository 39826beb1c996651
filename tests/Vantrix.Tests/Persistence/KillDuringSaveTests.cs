using System.Collections.Concurrent;
using System.Diagnostics;
using Vantrix.Persistence;
using Vantrix.SaveWriter;

namespace Vantrix.Tests.Persistence;

/// <summary>
/// A child process saves two records in turn and is killed at random moments. After every kill the
/// save file holds one whole record, and the next load removes the temporary files the kills left.
/// VANTRIX_KILL_COUNT sets the number of kills (default 100).
/// </summary>
public sealed class KillDuringSaveTests
{
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("VANTRIX_KILL_COUNT"), out int n) && n > 0 ? n : 100;

    [Fact]
    public void A_save_killed_at_any_moment_leaves_one_complete_record()
    {
        string[] records = [SaveJson.ToJson(Records.First()), SaveJson.ToJson(Records.Second())];
        int kills = Kills;
        // Starting a process costs far more than a save, so a few lanes run side by side, each on its own folder.
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var problems = new ConcurrentQueue<string>();
        int leftBehind = 0;

        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            string folder = Path.Combine(Path.GetTempPath(), "vantrix-kill-" + Guid.NewGuid().ToString("N"));
            var random = new Random(9100 + lane);
            try
            {
                for (int k = lane; k < kills; k += lanes)
                {
                    using (var child = ChildProcess.Start("save-loop", folder, "saving"))
                    {
                        // Anywhere from at once to a few saves in.
                        SpinFor(TimeSpan.FromMicroseconds(random.Next(0, 3000)));
                        child.Kill();
                    }
                    string json = IndependentCipher.Decrypt(File.ReadAllText(Path.Combine(folder, SaveFileStore.FileName)));
                    if (!records.Contains(json)) problems.Enqueue($"kill {k}: the save holds {json.Length} characters that are neither record");
                }
                int temporaries = Directory.GetFiles(folder, "*.tmp").Length;
                Interlocked.Add(ref leftBehind, temporaries);

                SaveData loaded = new SaveFileStore(folder).Load(out string? problem);
                if (problem is not null) problems.Enqueue("lane " + lane + ": " + problem);
                if (loaded.gems is not (Records.FirstGems or Records.SecondGems)) problems.Enqueue("lane " + lane + ": gems " + loaded.gems);
                string[] after = Directory.GetFiles(folder).Select(Path.GetFileName).ToArray()!;
                if (!after.SequenceEqual(new[] { SaveFileStore.FileName })) problems.Enqueue("lane " + lane + " after loading: " + string.Join(", ", after));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        Assert.Empty(problems);
        // Some kills must have landed between writing a temporary file and moving it into place.
        Assert.True(leftBehind > 0, "no kill landed in the middle of a save");
    }

    private static void SpinFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span) Thread.SpinWait(20);
    }
}
