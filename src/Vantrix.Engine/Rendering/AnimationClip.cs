using System.Numerics;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// A named keyframed animation of an object's look: scale (a factor on the object's resting scale),
/// rotation (degrees added to its resting rotation), colour and alpha of its tintable renderer.
/// A shared asset; build it with the Add methods, for example a hit flash or a UI pop.
/// </summary>
public sealed class AnimationClip
{
    private float? _length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Length in seconds: as set, else the last key's time.</summary>
    public float Length
    {
        get => _length ?? MathF.Max(MathF.Max(Scale.EndTime, Rotation.EndTime), MathF.Max(Tint.EndTime, Alpha.EndTime));
        set => _length = MathF.Max(0f, value);
    }

    public AnimationTrack<Vector2> Scale { get; } = new(Vector2.Lerp);

    public AnimationTrack<float> Rotation { get; } = new(static (a, b, t) => a + (b - a) * t);

    public AnimationTrack<Color> Tint { get; } = new(Color.LerpUnclamped);

    public AnimationTrack<float> Alpha { get; } = new(static (a, b, t) => a + (b - a) * t);

    public AnimationClip AddScale(float time, Vector2 factor) { Scale.Add(time, factor); return this; }

    public AnimationClip AddScale(float time, float factor) { Scale.Add(time, new Vector2(factor)); return this; }

    public AnimationClip AddRotation(float time, float degrees) { Rotation.Add(time, degrees); return this; }

    public AnimationClip AddColor(float time, Color color) { Tint.Add(time, color); return this; }

    public AnimationClip AddAlpha(float time, float alpha) { Alpha.Add(time, alpha); return this; }
}
