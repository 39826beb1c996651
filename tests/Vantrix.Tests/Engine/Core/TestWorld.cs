using Vantrix.Engine.Hosting;

namespace Vantrix.Tests.Engine.Core;

/// <summary>A headless host with a <see cref="HookLog"/> service, the starting point of every engine test.</summary>
public sealed class TestWorld
{
    public TestWorld(int seed = 1, float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(seed, frameSeconds);
        Host.Runtime.Services.Set(Log);
    }

    public HeadlessHost Host { get; }

    public HookLog Log { get; } = new();

    public Vantrix.Engine.Core.Runtime Runtime => Host.Runtime;

    public void Step(int frames = 1) => Host.Step(frames);
}
