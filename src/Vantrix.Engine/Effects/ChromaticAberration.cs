namespace Vantrix.Engine.Effects;

/// <summary>Colour fringes that split the image's channels towards the edges; 0 none, 1 strongest.</summary>
public sealed class ChromaticAberration : PostProcessEffect
{
    private float _intensity;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
