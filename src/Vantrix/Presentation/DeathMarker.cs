using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Engine.UI;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Persistence;

namespace Vantrix.Presentation;

/// <summary>
/// At the ship's death, shows where the last hit came from: a ring closing in on the point of the hit and
/// a label saying what it was ("RAMMED BY A SEEKER"), for a moment. The ring pulses only when flashes are
/// switched on in the settings; it never shakes the camera.
/// </summary>
public sealed class DeathMarker : Component
{
    /// <summary>Seconds the marker stays (the death's delay before the next panel).</summary>
    public const float ShowSeconds = 1.6f;

    /// <summary>Ring diameter at the start and at the end of its closing, world units.</summary>
    public const float StartSize = 3.2f, EndSize = 0.9f;

    /// <summary>The ring, on this object.</summary>
    public SpriteRenderer? ring;


    /// <summary>The label over the HUD, placed above the ring.</summary>
    public UiText? label;

    /// <summary>The canvas the label lies in.</summary>
    public Canvas? canvas;

    [NotCopied] private GameManager? game;
    [NotCopied] private bool wasAlive;
    [NotCopied] private HitSource? shown;
    [NotCopied] private float age = -1f;
    [NotCopied] private Color ringColor;

    /// <summary>The marker is on show.</summary>
    public bool Showing => age >= 0f;

    /// <summary>The hit the marker shows (or showed last).</summary>
    public HitSource? Shown => shown;

    protected internal override void Start()
    {
        game = GameManager.FindGameManager();
        Hide();
    }

    protected internal override void Update()
    {
        game ??= GameManager.FindGameManager();
        Aircraft? ship = game != null && game.player != null ? game.player.aircraft : null;
        bool alive = ship != null && ship.Alive && ship.GameObject.ActiveInHierarchy;
        // A death that came with a hit not shown before; a death without one (the tutorial's end) shows nothing.
        if (wasAlive && !alive && ship!.LastHit is HitSource hit && hit != shown) Show(hit);
        wasAlive = alive;
        if (age < 0f) return;

        // The pause and settings panels cover the arena: the label would sit on their heading and sliders.
        // Time stands still under them, so the marker goes on where it was once the run resumes.
        bool covered = game != null && game.state is GameManager.State.Paused or GameManager.State.Settings;
        if (label != null && label.GameObject.ActiveSelf == covered) label.GameObject.SetActive(!covered);
        if (covered) return;

        age += Time.DeltaTime;
        if (age >= ShowSeconds || alive)
        {
            Hide();
            return;
        }
        float t = Math.Clamp(age / 0.35f, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        if (ring != null)
        {
            ring.Size = Vector2.One * (StartSize + (EndSize - StartSize) * eased);
            bool pulse = SaveDataManager.saveData.gameSettings.flashEffect;
            float alpha = pulse ? 0.55f + 0.45f * MathF.Cos(age * 18f) : 1f;
            // Fades out over the last third.
            alpha *= Math.Clamp((ShowSeconds - age) / (ShowSeconds / 3f), 0f, 1f);
            ring.Color = ringColor.WithAlpha(ringColor.A * alpha);
        }
        PlaceLabel();
    }

    private void Show(HitSource hit)
    {
        shown = hit;
        age = 0f;
        // The ring follows the palette; only its alpha is the marker's.
        if (ring != null) ringColor = ring.Color.WithAlpha(1f);
        Transform.Position = hit.Where;
        if (ring != null) ring.Enabled = true;
        if (label != null)
        {
            label.SetText(hit.Describe());
            label.GameObject.SetActive(true);
        }
        PlaceLabel();
    }

    private void Hide()
    {
        age = -1f;
        if (ring != null) ring.Enabled = false;
        if (label != null) label.GameObject.SetActive(false);
    }

    // Above the ring, kept inside the screen.
    private void PlaceLabel()
    {
        Camera? camera = Camera.Main;
        if (label == null || canvas == null || camera == null) return;
        Vector2 point = canvas.ScreenToCanvas(camera.WorldToScreen(Transform.Position + new Vector2(0f, EndSize)));
        UiRect area = canvas.Rect;
        float half = label.Size.X * 0.5f;
        point.X = Math.Clamp(point.X, area.X + half, area.X + area.Width - half);
        point.Y = Math.Clamp(point.Y, area.Y + 10f, area.Y + area.Height - 150f);
        label.Position = point;
    }
}
