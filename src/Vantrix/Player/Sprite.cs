namespace Vantrix.Player;

/// <summary>
/// A small picture drawn from engine shapes: its layers are painted in order inside a unit box
/// (−0.5..0.5 on each axis) that the drawing code scales to the picture's size. A shared, unchanging asset:
/// the icons of the upgrade cards and the ships' pictures.
/// </summary>
public sealed class Sprite
{
    private readonly SpriteLayer[] layers;

    public Sprite(string name, params SpriteLayer[] layers)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        this.layers = (SpriteLayer[])layers.Clone();
    }

    /// <summary>A name for debugging and for the host's caches.</summary>
    public string Name { get; }

    /// <summary>The layers, back to front.</summary>
    public IReadOnlyList<SpriteLayer> Layers => layers;

    public override string ToString() => Name;
}
