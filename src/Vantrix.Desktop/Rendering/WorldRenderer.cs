/*
 * Draws what one camera sees of the registered renderers. Draw derives the view transform and a
 * bounding circle from the camera, then goes through the registry's sorted list and hands each
 * renderer to the method for its type. Those methods convert world positions, sizes and rotations
 * to pixels through the stored view and pass the result to the shape batch or the image cache.
 * Later draws cover earlier ones, so both the list order and the order of calls within a sprite
 * matter. Trails and lines share three scratch arrays, which Ensure must size before they are
 * filled.
 */
using System.Numerics;
using Vantrix.Engine.Rendering;
using RayColor = Raylib_cs.Color;

namespace Vantrix.Desktop.Rendering;

/// <summary>
/// Draws a camera's view of the world renderers, back to front: sprites as atlas shapes (glow halo under
/// the body, contour over it), trails and lines as glowing strips, particles as soft dots. Renderers
/// wholly outside the view are skipped.
/// </summary>
public sealed class WorldRenderer
{
    private readonly ShapeBatch _batch;
    private readonly ShapeAtlas _atlas;
    private readonly ImageCache _images;
    /// <summary>
    /// Scratch arrays of equal length, overwritten by each trail or line. Slots past the current
    /// count hold leftovers, so only slices of the first n are passed on.
    /// </summary>
    private Vector2[] _points = new Vector2[64];
    private float[] _widths = new float[64];
    private RayColor[] _colors = new RayColor[64];
    private ViewTransform _view;
    private Vector2 _viewCentre;
    /// <summary>
    /// Radius in world units of the circle round the view rectangle, used by OutOfView.
    /// </summary>
    private float _viewRadius;

    public WorldRenderer(ShapeBatch batch, ImageCache images)
    {
        _batch = batch;
        _atlas = batch.Atlas;
        _images = images;
    }

    /// <summary>Sprites drawn in the last frame (for the benchmark's and the log's figures).</summary>
    public int SpritesDrawn { get; private set; }

    public void Draw(RenderRegistry registry, Camera camera, Vector2 targetSize)
    {
        var t = camera.Transform;
        _view = ViewTransform.ForCamera(t.Position, camera.OrthographicSize, t.Rotation, targetSize);
        _viewCentre = t.Position;
        // Half the view's diagonal. For a 1920 by 1080 target and a half-height of 5, one unit is
        // 108 pixels, the view is about 17.8 by 10 and the radius about 10.2. The circle holds the
        // view at any camera rotation.
        _viewRadius = (targetSize / _view.PixelsPerUnit).Length() * 0.5f;
        // Reset on each call, so with several cameras the figure is that of the last one drawn.
        SpritesDrawn = 0;
        var renderers = registry.SortedRenderers();
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case SpriteRenderer sprite: DrawSprite(sprite); break;
                case TrailRenderer trail: DrawTrail(trail); break;
                case LineRenderer line: DrawLine(line); break;
                case ParticleEffect effect: DrawParticles(effect); break;
            }
        }
    }

    /// <summary>
    /// Compares squared distances to spare a square root. The test is generous: something near a
    /// corner may pass although it is just outside the rectangle.
    /// </summary>
    private bool OutOfView(Vector2 position, float extent) =>
        Vector2.DistanceSquared(position, _viewCentre) > (_viewRadius + extent) * (_viewRadius + extent);

    private void DrawSprite(SpriteRenderer sprite)
    {
        var size = sprite.WorldSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        var position = sprite.Transform.Position;
        // Half the diagonal is at most about 0.71 of the longer side, so 1.5 leaves a margin for
        // what is drawn beyond the body, such as the halo.
        if (OutOfView(position, MathF.Max(size.X, size.Y) * 1.5f)) return;
        var colour = sprite.Color;
        // A fully transparent sprite goes on if it has an outline, which is why the body and halo
        // branches test the alpha again.
        if (colour.A <= 0f && !sprite.Outline) return;

        var centre = _view.ToTarget(position);
        var pixels = size * _view.PixelsPerUnit;
        float rotation = _view.ToTargetRotation(sprite.Transform.Rotation);
        var shape = sprite.Shape;
        bool mx = sprite.MirroredX, my = sprite.MirroredY;
        SpritesDrawn++;

        // Pictures return here, so glow and outline do not apply to them.
        if (shape.Kind == ShapeKind.Image)
        {
            _images.Draw(shape.ImageName, centre, pixels, rotation, Colors.ToRaylib(colour), mx, my);
            return;
        }
        float minPixels = MathF.Min(pixels.X, pixels.Y);
        // Measured in pixels, so the same sprite can change from atlas cell to outline strip as
        // the camera zooms in.
        bool large = minPixels > ShapeBatch.LargeOutlinePixels;
        if (large && (shape.Hollow || shape.Kind == ShapeKind.Ring))
        {
            // Big rings and frames stay crisp as strips along their outline.
            var key = _atlas.KeyFor(shape, pixels.X, pixels.Y, glow: false);
            float stroke = ShapeOutline.StrokeWidth(key.Thickness, pixels);
            if (colour.A > 0f)
                _batch.OutlineLoop(key, ShapeAtlas.PointsOf(shape), centre, pixels, rotation, stroke, Colors.ToRaylib(colour), sprite.Glow && sprite.GlowAmount > 0f, mx, my);
        }
        else if (sprite.Glow && MathF.Abs(sprite.GlowAmount - 1f) < 0.01f)
        {
            // The usual glowing sprite: shape and halo from one cell, one quad.
            if (colour.A > 0f)
                _batch.Shape(_atlas.Get(shape, pixels.X, pixels.Y, glow: true, withBody: true), centre, pixels, rotation, Colors.ToRaylib(colour), mx, my);
        }
        else
        {
            // Reached with glow on only when the amount is not about 1; halo and body then need
            // separate quads, halo first.
            if (sprite.Glow && sprite.GlowAmount > 0f && colour.A > 0f)
            {
                var halo = _atlas.Get(shape, pixels.X, pixels.Y, glow: true);
                // An amount of 0.5 gives a halo of normal size at half strength. An amount of 2
                // gives full strength and 1.35 times the size, and from 4 upwards the growth stays
                // at 2.05.
                float amount = sprite.GlowAmount;
                // Beyond 1 the halo grows instead of saturating.
                float grow = amount > 1f ? 1f + 0.35f * (MathF.Min(amount, 4f) - 1f) : 1f;
                _batch.Shape(halo, centre, pixels * grow, rotation, Colors.ToRaylib(colour, MathF.Min(amount, 1f)), mx, my);
            }
            if (colour.A > 0f)
                _batch.Shape(_atlas.Get(shape, pixels.X, pixels.Y, glow: false), centre, pixels, rotation, Colors.ToRaylib(colour), mx, my);
        }
        // Comes after the body so that the contour lies over it.
        if (sprite.Outline && sprite.OutlineWidth > 0f)
        {
            var key = _atlas.KeyFor(shape, pixels.X, pixels.Y, glow: false);
            var tint = Colors.ToRaylib(sprite.OutlineColor);
            if (large)
            {
                _batch.OutlineLoop(key, ShapeAtlas.PointsOf(shape), centre, pixels, rotation, sprite.OutlineWidth * _view.PixelsPerUnit, tint, glow: false, mx, my);
                return;
            }
            // Thickness is stored in steps of 1/32 of half the shorter side. A width of 0.1 on a 2
            // by 1 sprite gives 0.1 / 0.5 = 0.2, times 32 is 6.4, so 6. The clamp keeps a very
            // thin outline at one step and a very thick one at 32.
            float fraction = sprite.OutlineWidth / (0.5f * MathF.Min(size.X, size.Y));
            key = key with { Thickness = (byte)Math.Clamp((int)MathF.Round(fraction * 32f), 1, 32) };
            _batch.Shape(_atlas.Get(key, ShapeAtlas.PointsOf(shape)), centre, pixels, rotation, tint, mx, my);
        }
    }

    private void DrawParticles(ParticleEffect effect)
    {
        var particles = effect.Particles;
        if (particles.Length == 0) return;
        var shape = effect.Shape;
        // Local particles hold positions and rotations relative to the effect and so move with it;
        // the others are already in world space.
        bool local = !effect.SimulateInWorldSpace;
        var transform = effect.Transform;
        float ppu = _view.PixelsPerUnit;
        bool image = shape.Kind == ShapeKind.Image;
        // Particles are small: one cell (with its glow when they glow) serves them all.
        var cell = image ? default : _atlas.Get(shape, 8f, 8f, glow: effect.Glow, withBody: true);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            var position = local ? transform.TransformPoint(p.Position) : p.Position;
            // The full size is more than a square's half-diagonal, so a particle that is partly in
            // view is kept.
            if (OutOfView(position, p.Size)) continue;
            var centre = _view.ToTarget(position);
            var size = new Vector2(p.Size * ppu);
            // With particle 30, effect 15 and camera 0 degrees, a local particle gets -45, as
            // Raylib turns the other way.
            float rotation = _view.ToTargetRotation(p.Rotation + (local ? transform.Rotation : 0f));
            var tint = Colors.ToRaylib(p.Color);
            if (image)
            {
                _images.Draw(shape.ImageName, centre, size, rotation, tint);
                continue;
            }
            _batch.Shape(cell, centre, size, rotation, tint);
        }
    }

    private void DrawTrail(TrailRenderer trail)
    {
        int count = trail.PointCount;
        if (count == 0) return;
        var positions = trail.Positions;
        // One extra point joins the recorded ones to the head's present position. As count is at
        // least 1 here, the strip has two points or more.
        int n = count + 1;
        Ensure(n);
        float ppu = _view.PixelsPerUnit;
        for (int i = 0; i < count; i++)
        {
            float age = trail.NormalizedAge(i);
            _points[i] = _view.ToTarget(positions[i]);
            _widths[i] = trail.WidthAt(age) * ppu;
            _colors[i] = Colors.ToRaylib(trail.ColorAt(age));
        }
        // The head goes last, with age 0 for its width and colour.
        _points[count] = _view.ToTarget(trail.HeadPosition);
        _widths[count] = trail.WidthAt(0f) * ppu;
        _colors[count] = Colors.ToRaylib(trail.ColorAt(0f));
        _batch.Polyline(_points.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n), loop: false, glow: true);
    }

    private void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        // A single point has no segment to draw.
        if (n < 2) return;
        Ensure(n);
        float ppu = _view.PixelsPerUnit;
        // A loop has one more segment, back to the start, so t stops short of 1: four points get
        // 0, 0.25, 0.5 and 0.75. An open line of four gets 0, 1/3, 2/3 and 1.
        int last = line.Loop ? n : n - 1;
        for (int i = 0; i < n; i++)
        {
            float t = last <= 0 ? 0f : (float)i / last;
            _points[i] = _view.ToTarget(line.GetWorldPosition(i));
            _widths[i] = line.WidthAt(t) * ppu;
            _colors[i] = Colors.ToRaylib(line.ColorAt(t));
        }
        _batch.Polyline(_points.AsSpan(0, n), _widths.AsSpan(0, n), _colors.AsSpan(0, n), line.Loop, glow: true);
    }

    /// <summary>
    /// Call before filling, as growing drops the old contents. Checking one array is enough because
    /// the three grow together, at least doubling: from 64, a need of 65 gives 128 and a need of
    /// 300 gives 300.
    /// </summary>
    private void Ensure(int n)
    {
        if (_points.Length >= n) return;
        int size = Math.Max(n, _points.Length * 2);
        _points = new Vector2[size];
        _widths = new float[size];
        _colors = new RayColor[size];
    }
}
