namespace Vantrix.Engine.Rendering;

/// <summary>Keys of one animated property, sorted by time, sampled with linear interpolation.</summary>
public sealed class AnimationTrack<T> where T : struct
{
    private readonly List<AnimationKey<T>> _keys = new();
    private readonly Func<T, T, float, T> _lerp;
    private float _endTime;

    public AnimationTrack(Func<T, T, float, T> lerp) => _lerp = lerp;

    public IReadOnlyList<AnimationKey<T>> Keys => _keys;

    public bool IsEmpty => _keys.Count == 0;

    /// <summary>The keys in time order, for samplers that lerp the value type directly.</summary>
    internal ReadOnlySpan<AnimationKey<T>> KeySpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_keys);

    /// <summary>Time of the last key (0 when empty).</summary>
    public float EndTime => _endTime;

    public void Add(float time, T value)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, new AnimationKey<T>(time, value));
        _endTime = _keys[^1].Time;
    }

    /// <summary>The value at <paramref name="time"/>; the end keys hold outside the keyed span.</summary>
    public T Sample(float time)
    {
        if (_keys.Count == 0) return default;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : _lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return _keys[^1].Value;
    }
}
