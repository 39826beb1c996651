using Vantrix.Engine.Core;

namespace Vantrix.Tests.Engine.Core;

/// <summary>
/// Destroyed objects leave the runtime's lists at the end of the frame, whether their places are closed up
/// at once or kept as gaps for a while: the walks, the queries and the lists read from outside must not tell.
/// </summary>
public sealed class CompactionTests
{
    // A few destroyed out of forty leave gaps; most of them close the lists up.
    [Theory]
    [InlineData(new[] { 7 })]
    [InlineData(new[] { 0, 13, 39 })]
    [InlineData(new[] { 1, 2, 3, 5, 8, 11, 12, 17, 20, 21, 22, 25, 30, 31, 33, 34, 36 })]
    public void Survivors_keep_their_order_in_walks_lists_and_queries(int[] destroyed)
    {
        var w = new TestWorld();
        var objects = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var o = new GameObject("O" + i) { Tag = i % 2 == 0 ? "Even" : "Odd" };
            o.AddComponent<Recorder>();
            objects.Add(o);
        }
        w.Step();

        foreach (int i in destroyed) Component.Destroy(objects[i]);
        w.Step();
        var expected = objects.Where((_, i) => !destroyed.Contains(i)).Select(o => o.Name).ToList();

        // Objects made after the destruction go last; one that moved can still be switched off and on.
        for (int i = 0; i < 3; i++) new GameObject("N" + i).AddComponent<Recorder>();
        expected.AddRange(new[] { "N0", "N1", "N2" });
        var last = objects[39].IsDestroyed ? objects[38] : objects[39];
        last.SetActive(false);
        last.SetActive(true);
        int before = w.Log.Count;
        w.Step(2);
        string frame = "@" + Vantrix.Engine.Timing.Time.FrameCount;
        var lastFrame = w.Log.Since(before).Where(e => e.EndsWith(frame, StringComparison.Ordinal)).ToArray();

        Assert.Equal(expected.Select(n => n + ".FixedUpdate" + frame), lastFrame.Where(e => e.Contains(".FixedUpdate@", StringComparison.Ordinal)));
        Assert.Equal(expected.Select(n => n + ".Update" + frame), lastFrame.Where(e => e.Contains(".Update@", StringComparison.Ordinal)));
        Assert.Equal(expected, w.Runtime.Objects.Select(o => o.Name));
        Assert.Equal(expected, w.Runtime.AllComponents.Select(c => c.Name));
        Assert.Equal(expected.Where(n => int.TryParse(n[1..], out int k) && n[0] == 'O' && k % 2 == 1),
            FindAll(w, "Odd").Select(o => o.Name));
        Assert.Equal(expected.First(n => n[0] == 'O' && int.Parse(n[1..]) % 2 == 0), w.Runtime.FindWithTag("Even")!.Name);
        Assert.NotNull(w.Runtime.FindComponent<Recorder>());

        // Destroying the rest empties everything, gaps included.
        foreach (var o in w.Runtime.Objects.ToArray()) Component.Destroy(o);
        w.Step();
        Assert.Empty(w.Runtime.Objects);
        Assert.Empty(w.Runtime.AllComponents);
        Assert.Null(w.Runtime.FindWithTag("Odd"));
        Assert.Null(w.Runtime.FindComponent<Recorder>(includeInactive: true));
    }

    private static List<GameObject> FindAll(TestWorld w, string tag)
    {
        var found = new List<GameObject>();
        w.Runtime.FindAllWithTag(tag, found);
        return found;
    }
}
