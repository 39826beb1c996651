/*
 * Checks Gradient evaluation in blended and fixed mode, what is copied or shared when a template
 * is instantiated, and the parsing of hex colours. RedGreenBlue supplies a gradient whose colour
 * and alpha keys stand at different times, so the two tracks can be told apart in one evaluated
 * colour.
 */
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class GradientTests
{
    /// <summary>
    /// Colour keys are given out of order, so a gradient that did not sort them would blend the
    /// wrong neighbours. Alpha runs from 0 at 0.2 to 1 at 0.6: at t = 0.25 it is 0.05 / 0.4 =
    /// 0.125.
    /// </summary>
    private static Gradient RedGreenBlue()
        => new(
            [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f)],
            [new GradientAlphaKey(0f, 0.2f), new GradientAlphaKey(1f, 0.6f)]);

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 0f)]   // before the first key: first colour, first alpha
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.125f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.75f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 1f)]
    [InlineData(2f, 0f, 0f, 1f, 1f)]    // after the last key: last colour, last alpha
    public void Colour_and_alpha_keys_blend_independently_and_unsorted_keys_are_sorted(float t, float r, float g, float b, float a)
    {
        var c = RedGreenBlue().Evaluate(t);

        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void Fixed_mode_holds_each_key_and_empty_key_sets_give_opaque_white()
    {
        var g = RedGreenBlue();
        g.Mode = GradientMode.Fixed;
        // A key holds until the next one is reached: 0.49 is still red with the alpha of the 0.2
        // key.
        Assert.Equal(Color.Red.WithAlpha(0f), g.Evaluate(0.49f));
        // A key counts from its own time on, so alpha is already 1 at exactly 0.6.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), g.Evaluate(0.6f));

        var empty = new Gradient([], []);
        Assert.Equal(Color.White, empty.Evaluate(0.3f));
        Assert.Equal(Color.White, empty.Evaluate(float.NaN));
    }

    [Fact]
    public void A_gradient_is_copied_with_its_object_while_a_material_is_shared()
    {
        var w = new PresentationWorld();
        var material = new Material("Glow");
        var template = Vantrix.Engine.Core.GameObject.CreateTemplate("Trail");
        var trail = template.AddComponent<TrailRenderer>();
        trail.ColorGradient = Gradient.Solid(Color.Red);
        trail.Material = material;

        var copy = w.Runtime.Instantiate(template).GetComponent<TrailRenderer>()!;
        // Edits the copy's gradient in place instead of assigning a new one; if both trails held
        // the same instance, the template would turn blue too.
        copy.ColorGradient.SetKeys([new GradientColorKey(Color.Blue, 0f)], []);
        // Set through the copy and read below from the original material, which proves there is
        // one instance.
        copy.Material!.SetFloat("_Radius", 2f);

        Assert.Equal(Color.Red, trail.ColorGradient.Evaluate(0.5f));
        Assert.Same(material, copy.Material);
        Assert.Equal(2f, material.GetFloat("_Radius"));
    }

    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00FF0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r, g, b, a), c);
        // ToHex must write a form that parses back to an equal colour, alpha included.
        Assert.Equal(c, Color.FromHex(c.ToHex()));
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Bad_hex_colours_are_refused(string hex)
    {
        // Same input, two contracts: TryParseHex reports failure by its result, FromHex throws.
        // The cases are a wrong digit count, a non-hex digit and empty text.
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }
}
