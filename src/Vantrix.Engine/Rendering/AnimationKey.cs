namespace Vantrix.Engine.Rendering;

/// <summary>A value at <see cref="Time"/> seconds into a clip.</summary>
public readonly record struct AnimationKey<T>(float Time, T Value) where T : struct;
