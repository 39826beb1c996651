namespace Vantrix.Engine.Effects;

/// <summary>A set of post-processing effects, at most one of each type. A shared asset.</summary>
public sealed class PostProcessProfile
{
    private readonly List<PostProcessEffect> _effects = new();

    public IReadOnlyList<PostProcessEffect> Effects => _effects;

    /// <summary>The effect of type T, added when missing.</summary>
    public T GetOrAdd<T>() where T : PostProcessEffect, new()
    {
        if (TryGet<T>(out var found)) return found;
        var e = new T();
        _effects.Add(e);
        return e;
    }

    public bool TryGet<T>(out T effect) where T : PostProcessEffect
    {
        for (int i = 0; i < _effects.Count; i++)
        {
            if (_effects[i] is T t)
            {
                effect = t;
                return true;
            }
        }
        effect = null!;
        return false;
    }
}
