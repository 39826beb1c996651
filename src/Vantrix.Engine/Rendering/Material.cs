namespace Vantrix.Engine.Rendering;

/// <summary>
/// A shared drawing asset: a shader name the host knows plus named float and colour parameters
/// (for example "_Radius" and "_Color"). Not copied with objects: every user sees the same values.
/// <see cref="Version"/> rises on every change, so a host can upload parameters only when they change.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string shaderName, string? name = null)
    {
        ShaderName = shaderName;
        Name = name ?? shaderName;
    }

    /// <summary>Copies another material's shader and parameters (an independent instance).</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    /// <summary>Which shader the host draws with (the host maps names to its own programs).</summary>
    public string ShaderName { get; }

    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public void SetFloat(string name, float value)
    {
        if (_floats.TryGetValue(name, out var old) && old == value) return;
        _floats[name] = value;
        Version++;
    }

    /// <summary>The float parameter, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        if (_colors.TryGetValue(name, out var old) && old == value) return;
        _colors[name] = value;
        Version++;
    }

    /// <summary>The colour parameter, or white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public override string ToString() => $"Material {Name} ({ShaderName})";
}
