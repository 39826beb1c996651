using Vantrix.Engine.Core;
using Vantrix.Engine.Effects;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;

namespace Vantrix.Presentation;

/// <summary>
/// Paints every coloured part of its own object (not its children) with one palette slot, keeping each
/// part's alpha: user-interface graphics, sprites, trails and lines (made one flat colour, their alpha
/// profile kept), particle start colours, and components with a colour of their own
/// (<see cref="IPaletteColored"/>). It paints when the object is activated (also when taken from a pool)
/// and when <see cref="ColorManager"/> reports a palette change; it does no work in between, so pooled
/// objects cost nothing per frame.
/// </summary>
public sealed class ColorSetter : Component
{
    /// <summary>The slot this object is painted with.</summary>
    public ColorID colorID;

    /// <summary>A fixed variation of the slot colour (an enemy kind's shade, the enemy bullets' heat); none by default.</summary>
    public ColorShade shade;

    [NotCopied] public List<UiElement> graphics = null!;
    [NotCopied] public List<SpriteRenderer> spriteRenderers = null!;
    [NotCopied] public List<TrailRenderer> trailRenderers = null!;
    [NotCopied] public List<LineRenderer> lineRenderers = null!;
    [NotCopied] public List<ParticleEffect> particleSystems = null!;
    [NotCopied] public List<IPaletteColored> others = null!;

    /// <summary>Camera backgrounds and screen-fade overlays of the object.</summary>
    [NotCopied] public List<Component> screens = null!;

    // Components on the object when it was last collected: parts added since are picked up on the next paint.
    [NotCopied] private int collectedCount = -1;

    // Which of the part lists hold anything, so a paint on activation (thousands of pooled effects a second
    // in a crowded arena) looks only at the lists it needs.
    [NotCopied] private PartKinds kinds;

    // The one part of a setter that paints a single sprite or a single particle effect (every pooled effect's
    // setters), painted without going through its list.
    [NotCopied] private Component? solePart;

    [Flags]
    private enum PartKinds
    {
        Graphics = 1, Sprites = 2, Trails = 4, Lines = 8, Particles = 16, Others = 32, Screens = 64,
    }

    /// <summary>The slot colour taken last.</summary>
    [NotCopied] public Color c;

    protected internal override void Awake() => Collect();

    protected internal override void OnEnable() => Paint();

    /// <summary>Finds the parts to paint on this object.</summary>
    public void Collect()
    {
        // Lists are made only for the kinds of part the object has (most setters paint one sprite); the kinds it
        // lacks share one empty list each, which nothing ever adds to.
        List<UiElement>? graphicsFound = null;
        List<SpriteRenderer>? spritesFound = null;
        List<TrailRenderer>? trailsFound = null;
        List<LineRenderer>? linesFound = null;
        List<ParticleEffect>? particlesFound = null;
        List<IPaletteColored>? othersFound = null;
        List<Component>? screensFound = null;
        var parts = GameObject.Components;
        collectedCount = parts.Count;
        for (int i = 0; i < parts.Count; i++)
        {
            var component = parts[i];
            switch (component)
            {
                case SpriteRenderer sprite: (spritesFound ??= new List<SpriteRenderer>(1)).Add(sprite); break;
                case TrailRenderer trail: (trailsFound ??= new List<TrailRenderer>(1)).Add(trail); break;
                case LineRenderer line: (linesFound ??= new List<LineRenderer>(1)).Add(line); break;
                case ParticleEffect particles: (particlesFound ??= new List<ParticleEffect>(1)).Add(particles); break;
                case UiElement element when IsGraphic(element): (graphicsFound ??= new List<UiElement>(1)).Add(element); break;
                case Camera or ScreenFade: (screensFound ??= new List<Component>(1)).Add(component); break;
            }
            if (component is IPaletteColored own) (othersFound ??= new List<IPaletteColored>(1)).Add(own);
        }
        graphics = graphicsFound ?? NoParts<UiElement>.List;
        spriteRenderers = spritesFound ?? NoParts<SpriteRenderer>.List;
        trailRenderers = trailsFound ?? NoParts<TrailRenderer>.List;
        lineRenderers = linesFound ?? NoParts<LineRenderer>.List;
        particleSystems = particlesFound ?? NoParts<ParticleEffect>.List;
        others = othersFound ?? NoParts<IPaletteColored>.List;
        screens = screensFound ?? NoParts<Component>.List;
        kinds = 0;
        if (graphics.Count > 0) kinds |= PartKinds.Graphics;
        if (spriteRenderers.Count > 0) kinds |= PartKinds.Sprites;
        if (trailRenderers.Count > 0) kinds |= PartKinds.Trails;
        if (lineRenderers.Count > 0) kinds |= PartKinds.Lines;
        if (particleSystems.Count > 0) kinds |= PartKinds.Particles;
        if (others.Count > 0) kinds |= PartKinds.Others;
        if (screens.Count > 0) kinds |= PartKinds.Screens;
        solePart = kinds == PartKinds.Sprites && spriteRenderers.Count == 1 ? spriteRenderers[0]
            : kinds == PartKinds.Particles && particleSystems.Count == 1 ? particleSystems[0]
            : null;
    }

    /// <summary>Takes the current palette's colour for <see cref="colorID"/> and paints with it.</summary>
    public void Paint()
    {
        if (graphics == null || collectedCount != GameObject.Components.Count) Collect();
        c = ColorManager.palette.GetColor(colorID, shade);
        SetColor();
    }

    /// <summary>Paints every collected part with the red, green and blue of <see cref="c"/>; alpha is never taken from it.</summary>
    public void SetColor()
    {
        if (solePart is SpriteRenderer soleSprite)
        {
            soleSprite.Color = Keep(soleSprite.Color);
            return;
        }
        if (solePart is ParticleEffect soleParticles)
        {
            soleParticles.StartColor = Keep(soleParticles.StartColor);
            return;
        }
        var has = kinds;
        if ((has & PartKinds.Graphics) != 0)
            for (int i = 0; i < graphics.Count; i++) PaintGraphic(graphics[i]);
        if ((has & PartKinds.Sprites) != 0)
            for (int i = 0; i < spriteRenderers.Count; i++) spriteRenderers[i].Color = Keep(spriteRenderers[i].Color);
        if ((has & PartKinds.Trails) != 0)
            for (int i = 0; i < trailRenderers.Count; i++) trailRenderers[i].ColorGradient.SetFlatColor(c);
        if ((has & PartKinds.Lines) != 0)
            for (int i = 0; i < lineRenderers.Count; i++) lineRenderers[i].ColorGradient.SetFlatColor(c);
        if ((has & PartKinds.Particles) != 0)
            for (int i = 0; i < particleSystems.Count; i++) particleSystems[i].StartColor = Keep(particleSystems[i].StartColor);
        if ((has & PartKinds.Others) != 0)
            for (int i = 0; i < others.Count; i++) others[i].ApplyPaletteColor(c);
        if ((has & PartKinds.Screens) == 0) return;
        for (int i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (screen is Camera camera) camera.BackgroundColor = Keep(camera.BackgroundColor);
            else if (screen is ScreenFade fade) fade.Color = Keep(fade.Color);
        }
    }

    private static bool IsGraphic(UiElement element) => element is ITintable or Joystick or UiSlider or UiScrollbar;

    private void PaintGraphic(UiElement element)
    {
        switch (element)
        {
            case ITintable tintable:
                tintable.Color = Keep(tintable.Color);
                break;
            case Joystick stick:
                stick.BackgroundColor = Keep(stick.BackgroundColor);
                stick.HandleColor = Keep(stick.HandleColor);
                break;
            case UiSlider slider:
                slider.FillColor = Keep(slider.FillColor);
                slider.HandleColor = Keep(slider.HandleColor);
                break;
            case UiScrollbar scrollbar:
                scrollbar.HandleColor = Keep(scrollbar.HandleColor);
                break;
        }
    }

    private static class NoParts<T>
    {
        public static readonly List<T> List = new(0);
    }

    // The slot colour with the part's own alpha.
    private Color Keep(Color current) => new(c.R, c.G, c.B, current.A);

    /// <summary>Has <paramref name="target"/> painted with <paramref name="id"/> (its setter, added when it has none).</summary>
    public static ColorSetter Add(GameObject target, ColorID id, ColorShade shade = default)
    {
        ColorSetter setter = target.GetComponent<ColorSetter>() ?? target.AddComponent<ColorSetter>();
        setter.colorID = id;
        setter.shade = shade;
        if (setter.IsActiveAndEnabled) setter.Paint();
        return setter;
    }
}
