using BenchmarkDotNet.Attributes;

namespace Vantrix.Benchmarks;

/// <summary>
/// One 1/60 s frame of a crowded arena: the real "Main" scene with 200 enemies from the real templates kept
/// alive, 500 gems held in play and N bullets held on both sides, a tenth of them the ship's, so bullets keep
/// ending and their end effects keep living their two seconds. Beside it, the engine's bare arena with the
/// same enemies and bullets (bodies, the trigger grid and nothing of the game), which shows what the
/// physics alone costs.
/// </summary>
[MemoryDiagnoser]
public class CrowdedFrameBenchmarks
{
    public const int Enemies = 200;
    public const int Gems = 500;

    private GameStepScene scene = null!;
    private EngineArena arena = null!;

    [Params(0, 2000, 8000, 10000)]
    public int Bullets { get; set; }

    [GlobalSetup(Target = nameof(MainSceneFrame))]
    public void SetUpScene()
    {
        scene = new GameStepScene(Bullets, Enemies, Gems);
        scene.WarmUp(600);
        scene.CheckLoad();
    }

    [GlobalSetup(Target = nameof(BareArenaFrame))]
    public void SetUpArena()
    {
        arena = new EngineArena(Bullets);
        for (int i = 0; i < 240; i++) arena.Frame();
    }

    [GlobalCleanup(Target = nameof(MainSceneFrame))]
    public void CleanUp() => scene.Dispose();

    [Benchmark]
    public void MainSceneFrame() => scene.Frame();

    [Benchmark]
    public void BareArenaFrame() => arena.Frame();
}
