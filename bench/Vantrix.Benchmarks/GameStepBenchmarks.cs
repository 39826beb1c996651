using BenchmarkDotNet.Attributes;

namespace Vantrix.Benchmarks;

/// <summary>
/// One 1/60 s frame (five frames in six take a 0.02 s fixed step) of the real "Main" scene in steady play:
/// the ship and 40 enemies from the real templates (kept alive) fighting with N real bullets in play on both
/// sides, held there by re-launching from the pool as bullets end. With no extra bullets the scene's own
/// cost shows (the ship, the enemies and their guns).
/// Warmed up for twenty seconds of play first, and the pool stocked beyond the peaks seen, so pools and
/// lists have grown to what the load needs.
/// </summary>
[MemoryDiagnoser]
public class GameStepBenchmarks
{
    private GameStepScene scene = null!;

    [Params(0, 1000, 3000)]
    public int Bullets { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        scene = new GameStepScene(Bullets);
        scene.WarmUp(1200);
        scene.CheckLoad();
    }

    [GlobalCleanup]
    public void CleanUp() => scene.Dispose();

    [Benchmark]
    public void MainSceneFrame() => scene.Frame();
}
