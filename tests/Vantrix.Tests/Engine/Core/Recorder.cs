using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

/// <summary>Writes "Object.Hook" to the runtime's <see cref="HookLog"/> for every lifecycle hook; frame hooks carry the frame number.</summary>
public sealed class Recorder : Component
{
    private HookLog Log => Runtime!.Services.Get<HookLog>()!;

    protected internal override void Awake() => Log.Add(Name + ".Awake");
    protected internal override void OnEnable() => Log.Add(Name + ".OnEnable");
    protected internal override void Start() => Log.Add(Name + ".Start");
    protected internal override void FixedUpdate() => Log.Add($"{Name}.FixedUpdate@{Time.FrameCount}");
    protected internal override void Update() => Log.Add($"{Name}.Update@{Time.FrameCount}");
    protected internal override void OnDisable() => Log.Add(Name + ".OnDisable");
    protected internal override void OnDestroy() => Log.Add(Name + ".OnDestroy");
}
