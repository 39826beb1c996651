using BenchmarkDotNet.Attributes;

namespace Vantrix.Benchmarks;

/// <summary>
/// One 1/60 s frame with one fixed step of the bullet arena: 200 dynamic enemies bouncing inside four
/// walls, the camera's trigger box and N bullets flying by transform and wrapping. The engine keeps its
/// trigger bullets in its own grid; the baseline is the same scene straight on Aether with one sensor
/// body per bullet. Both are warmed up before measuring; with no bullets the pair shows the enemies' own cost.
/// </summary>
[MemoryDiagnoser]
public class BulletPhysicsBenchmarks
{
    private EngineArena _engine = null!;
    private AetherSensorArena _aether = null!;

    [Params(0, 2000, 8000)]
    public int Bullets { get; set; }

    [GlobalSetup(Target = nameof(EngineGridFrame))]
    public void SetUpEngine()
    {
        _engine = new EngineArena(Bullets);
        for (int i = 0; i < 240; i++) _engine.Frame();
    }

    [GlobalSetup(Target = nameof(AetherSensorFrame))]
    public void SetUpAether()
    {
        _aether = new AetherSensorArena(Bullets);
        for (int i = 0; i < 240; i++) _aether.Frame();
    }

    [Benchmark(Baseline = true)]
    public void AetherSensorFrame() => _aether.Frame();

    [Benchmark]
    public void EngineGridFrame() => _engine.Frame();
}
