namespace Vantrix.Engine.Rendering;

/// <summary>
/// Presentation state advanced once per frame after every update, routine and delayed call
/// (trails sample positions, particles simulate, layouts arrange), just before the host draws.
/// </summary>
internal interface ILateUpdatable
{
    /// <summary>Index + 1 in the registry's late list; 0 when not listed.</summary>
    int LateSlot { get; set; }

    /// <summary>The frame's late step; <paramref name="registry"/> is the runtime's, which keeps the clock at hand.</summary>
    void LateUpdate(RenderRegistry registry);
}
