/*
 * Checks that a ColorSetter paints the parts on its object from one slot of the current palette,
 * and when it does so. Painted builds an object with its parts and then adds the setter, which
 * paints straight away. After that there are two moments for a repaint: a palette change picked up
 * on the next Step for active objects, and activation for objects that were switched off
 * meanwhile. Colour comes from the palette and alpha from the part. The shade test stands apart
 * and works on ColorPalette alone, without a scene.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

public class ColorSetterTests
{
    private static readonly Color Red = Color.FromHex("#ff2010");
    private static readonly Color Blue = Color.FromHex("#1030ff");

    /// <summary>
    /// With two palettes, NextColor goes from Red to Blue, and a second call wraps back to Red.
    /// </summary>
    private static List<ColorPalette> TwoPalettes() =>
    [
        new ColorPalette { paletteName = "Red", color_enemy = Red.WithAlpha(0.1f), color_player1 = Red },
        new ColorPalette { paletteName = "Blue", color_enemy = Blue, color_player1 = Blue },
    ];

    /// <summary>
    /// Parts go on before the setter, because adding it paints at once and callers read the colours
    /// without a Step. A part's own alpha has to be set inside the callback, as that is the alpha
    /// the paint keeps.
    /// </summary>
    private static GameObject Painted(ColorID id, Action<GameObject> parts)
    {
        var target = new GameObject("Painted");
        parts(target);
        ColorSetter.Add(target, id);
        return target;
    }

    [Fact]
    public void SpritesGraphicsAndParticlesTakeTheSlotColourAndKeepTheirOwnAlpha()
    {
        using var scene = new PaletteScene(TwoPalettes());
        SpriteRenderer sprite = null!;
        ParticleEffect particles = null!;
        Painted(ColorID.Enemy, o =>
        {
            sprite = o.AddComponent<SpriteRenderer>();
            sprite.Color = Color.White.WithAlpha(0.5f);
            particles = o.AddComponent<ParticleEffect>();
            particles.StartColor = Color.White.WithAlpha(0.25f);
        });
        UiImage image = Painted(ColorID.Enemy, o => o.AddComponent<UiImage>().Color = Color.Green.WithAlpha(0.75f)).GetComponent<UiImage>()!;

        // The palette colour's own alpha (0.1) is never used.
        Assert.Equal(Red.WithAlpha(0.5f), sprite.Color);
        Assert.Equal(Red.WithAlpha(0.25f), particles.StartColor);
        Assert.Equal(Red.WithAlpha(0.75f), image.Color);
    }

    [Fact]
    public void ATrailBecomesOneFlatColourAndKeepsItsFadingProfile()
    {
        using var scene = new PaletteScene(TwoPalettes());
        TrailRenderer trail = null!;
        LineRenderer line = null!;
        Painted(ColorID.Player1, o =>
        {
            trail = o.AddComponent<TrailRenderer>();
            // Three colour keys and unevenly placed alpha keys show which half of the gradient is
            // replaced: the colours collapse to one key at 1, while the alphas keep both value and
            // position.
            trail.ColorGradient = new Gradient(
                [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Green, 0.4f), new GradientColorKey(Color.Yellow, 1f)],
                [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.6f, 0.3f), new GradientAlphaKey(0f, 1f)]);
        });
        Painted(ColorID.Player1, o => line = o.AddComponent<LineRenderer>());

        Assert.Equal(new[] { new GradientColorKey(Red, 1f) }, trail.ColorGradient.ColorKeys.ToArray());
        Assert.Equal(new[] { new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0.6f, 0.3f), new GradientAlphaKey(0f, 1f) },
            trail.ColorGradient.AlphaKeys.ToArray());
        foreach (float t in new[] { 0f, 0.3f, 0.65f, 1f })
        {
            // Using the sampled alpha in the expected value leaves only red, green and blue to
            // compare at each point.
            Color at = trail.ColorAt(t);
            Assert.Equal(Red.WithAlpha(at.A), at);
        }
        Assert.Equal(0.6f, trail.ColorAt(0.3f).A, 3);
        Assert.Equal(Red, line.ColorAt(0.5f));
    }

    [Fact]
    public void APaletteChangeRepaintsLiveObjectsOnceAndAPooledObjectOnItsNextActivation()
    {
        using var scene = new PaletteScene(TwoPalettes());
        SpriteRenderer live = Painted(ColorID.Enemy, o => o.AddComponent<SpriteRenderer>()).GetComponent<SpriteRenderer>()!;
        GameObject pooled = Painted(ColorID.Enemy, o => o.AddComponent<SpriteRenderer>());
        SpriteRenderer pooledSprite = pooled.GetComponent<SpriteRenderer>()!;
        pooled.SetActive(false);

        scene.Manager.NextColor();
        scene.Step();
        Assert.Equal(Blue, live.Color);
        Assert.Equal(Red, pooledSprite.Color); // asleep in the pool: left alone

        // No Step follows, so the repaint has to happen within the activation itself.
        pooled.SetActive(true);
        Assert.Equal(Blue, pooledSprite.Color);

        // Between changes nothing is repainted: a colour set by hand stays.
        live.Color = Color.Green;
        scene.Step(3);
        Assert.Equal(Color.Green, live.Color);
    }

    // A setter with one sprite or one particle effect paints it directly; a part added later, or a part
    // destroyed, is still found by the next paint.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASetterWithOnePartPaintsItAndFindsPartsAddedOrRemovedLater(bool sprite)
    {
        using var scene = new PaletteScene(TwoPalettes());
        GameObject pooled = Painted(ColorID.Player1, o =>
        {
            if (sprite) o.AddComponent<SpriteRenderer>().Color = Color.White.WithAlpha(0.5f);
            else o.AddComponent<ParticleEffect>().StartColor = Color.White.WithAlpha(0.5f);
        });
        Color First() => sprite ? pooled.GetComponent<SpriteRenderer>()!.Color : pooled.GetComponent<ParticleEffect>()!.StartColor;
        Assert.Equal(Red.WithAlpha(0.5f), First());

        pooled.SetActive(false);
        // The trail arrives after the setter was added and while the object is off, so the setter
        // can't keep relying on the one part it found first.
        var trail = pooled.AddComponent<TrailRenderer>();
        scene.Manager.NextColor();
        scene.Step();
        pooled.SetActive(true);
        Assert.Equal(Blue.WithAlpha(0.5f), First());
        // Alpha is set to 1 before comparing, so that the trail's own fading profile has no say in
        // the result.
        Assert.Equal(Blue, trail.ColorGradient.Evaluate(0f).WithAlpha(1f));

        // Without the first part the setter paints what is left.
        Component.Destroy(sprite ? pooled.GetComponent<SpriteRenderer>() : pooled.GetComponent<ParticleEffect>());
        scene.Step();
        pooled.SetActive(false);
        scene.Manager.NextColor();
        scene.Step();
        pooled.SetActive(true);
        // The palette has wrapped back to Red, so a red trail proves it was painted again after
        // the first part had gone.
        Assert.Equal(Red, trail.ColorGradient.Evaluate(0f).WithAlpha(1f));
    }

    [Fact]
    public void ARandomPaletteTakingANewLookRepaintsAtOnce()
    {
        var palettes = TwoPalettes();
        palettes.Add(new ColorPalette { paletteName = "Random", randomColor = true });
        using var scene = new PaletteScene(palettes, basePalette: palettes[0]);
        // Index 2 is the random palette, which has borrowed the red look of the base palette.
        scene.Manager.ChangeColor(2);
        scene.Step();
        SpriteRenderer sprite = Painted(ColorID.Player1, o => o.AddComponent<SpriteRenderer>()).GetComponent<SpriteRenderer>()!;
        Assert.Equal(Red, sprite.Color);

        // The palette object and its number both stay the same, so the repaint must react to
        // changed contents and not only to a new choice.
        ColorManager.palette.SetColors(palettes[1]);
        scene.Step();
        Assert.Equal(Blue, sprite.Color);
    }

    [Fact]
    public void ShadesVaryTheSlotAwayFromTheBackground()
    {
        var dark = new ColorPalette { color_enemy = new Color(0.8f, 0.1f, 0.1f), color_background = Color.Black };
        var light = new ColorPalette { color_enemy = new Color(0.8f, 0.1f, 0.1f), color_background = Color.White };

        // Against black, a shade of 0.5 moves each channel halfway to white: 0.8 becomes 0.9 and
        // 0.1 becomes 0.55. Against white it moves them halfway to black, giving 0.4 and 0.05.
        Color lifted = dark.GetColor(ColorID.Enemy, new ColorShade(0f, 0.5f));
        Color darkened = light.GetColor(ColorID.Enemy, new ColorShade(0f, 0.5f));
        // Turning the hue by 120 degrees takes red to green, so the 0.8 moves from R to G and the
        // other two channels end at 0.1.
        Color turned = dark.GetColor(ColorID.Enemy, new ColorShade(120f, 0f));

        Assert.Equal(new Color(0.9f, 0.55f, 0.55f), lifted);
        Assert.Equal(new Color(0.4f, 0.05f, 0.05f), darkened);
        Assert.Equal(0.1f, turned.R, 4);
        Assert.Equal(0.8f, turned.G, 4);
        Assert.Equal(0.1f, turned.B, 4);
        Assert.Equal(dark.color_enemy, dark.GetColor(ColorID.Enemy, ColorShade.None));
    }

    [Fact]
    public void TakingAPaintedObjectFromThePoolAgainAllocatesNothingAndCostsNoFrameWork()
    {
        using var scene = new PaletteScene(TwoPalettes());
        GameObject pooled = Painted(ColorID.Enemy, o =>
        {
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<TrailRenderer>();
            o.AddComponent<ParticleEffect>();
            o.AddComponent<Vantrix.Weapons.Shooter>();
        });
        // Warm up: the first uses make the lists and the flat gradients once.
        for (int i = 0; i < 3; i++)
        {
            pooled.SetActive(false);
            pooled.SetActive(true);
        }
        // This change is painted before counting starts, so the loop measures only reactivation
        // under an unchanged palette.
        scene.Manager.NextColor();
        scene.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            pooled.SetActive(false);
            pooled.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The setter also fills the shooter's bullet gradient, which must have followed the change
        // to Blue.
        Assert.Equal(Blue, pooled.GetComponent<Vantrix.Weapons.Shooter>()!.bulletColor.Evaluate(0.5f));
        // The setter has no per-frame step at all.
        Assert.Equal(typeof(Component), typeof(ColorSetter).GetMethod("Update",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.DeclaringType);
    }
}
