namespace Vantrix.Engine.Effects;

/// <summary>One effect of a post-processing profile; the host applies it while <see cref="Enabled"/>.</summary>
public abstract class PostProcessEffect
{
    public bool Enabled { get; set; } = true;
}
