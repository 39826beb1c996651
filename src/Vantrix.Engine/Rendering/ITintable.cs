namespace Vantrix.Engine.Rendering;

/// <summary>Something drawn in one colour that animations and effects may recolour.</summary>
public interface ITintable
{
    Color Color { get; set; }
}
