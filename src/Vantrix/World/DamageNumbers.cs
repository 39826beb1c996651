using System.Globalization;
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Presentation;

namespace Vantrix.World;

/// <summary>
/// Floating damage numbers over a boss: the damage of its hits is summed and shown as one
/// <see cref="DamageText"/> at most every <see cref="interval"/> seconds, so a boss under a stream of bullets
/// shows a steady trickle of numbers rather than a cloud. Ordinary enemies die too fast for numbers to say
/// anything, so only bosses carry this. Answers the aircraft's "OnDamaged" report.
/// </summary>
public sealed class DamageNumbers : Component
{
    /// <summary>Text size of a damage number.</summary>
    public const float FontSize = 30f;

    /// <summary>
    /// Colour of a damage number: light grey on a dark field (0.85 on the original one), dark grey on a
    /// light one (the field's colour lifted most of the way to the far end), so it reads under every palette.
    /// </summary>
    public static readonly PaletteColor TextColor = new(ColorID.Background, new ColorShade(0f, 0.85f));

    /// <summary>Seconds between two numbers.</summary>
    public float interval = 0.25f;

    /// <summary>Numbers start up to this far left or right of the boss's centre, world units.</summary>
    public float spread = 0.6f;

    [NotCopied] private float pending;
    [NotCopied] private float sinceLast = float.MaxValue;
    [NotCopied] private GameManager? gameManager;

    protected internal override void Start() => gameManager = GameManager.FindGameManager();

    protected internal override void OnEnable()
    {
        pending = 0f;
        sinceLast = float.MaxValue;
    }

    /// <summary>A hit: its damage joins the next number.</summary>
    public void OnDamaged(float dam)
    {
        if (dam > 0f && float.IsFinite(dam)) pending += dam;
    }

    protected internal override void Update()
    {
        if (sinceLast < float.MaxValue) sinceLast += Time.DeltaTime;
        if (pending <= 0f || sinceLast < interval) return;
        Show(pending);
        pending = 0f;
        sinceLast = 0f;
    }

    private void Show(float damage)
    {
        var pool = gameManager != null ? gameManager.objectPool : null;
        if (pool == null || Runtime is not { } runtime) return;
        DamageText number = pool.InstantiateDamageText();
        // A purely visual spread: the effects' randomness, never the game's.
        float dx = RenderRegistry.Of(runtime).EffectRandom.Range(-spread, spread);
        number.Transform.Position = Transform.Position + new Vector2(dx, 0f);
        if (number.text == null) return;
        number.text.Text = Label(damage);
        number.text.FontSize = FontSize;
        number.text.Color = TextColor.Current;
    }

    /// <summary>The shown figure: whole damage, thousands grouped, at least 1.</summary>
    public static string Label(float damage)
    {
        float shown = MathF.Max(1f, MathF.Round(damage));
        // The same sums come up again and again (a gun's damage times its hits): each label is made once, so a
        // crowd of bosses under fire allocates nothing per number. The cache stops growing at its cap.
        if (shown < LabelCacheLimit)
        {
            int key = (int)shown;
            if (Labels.TryGetValue(key, out var cached)) return cached;
            var made = Format(shown);
            if (Labels.Count < LabelCacheSize) Labels[key] = made;
            return made;
        }
        return Format(shown);
    }

    // Formats on the stack, so a label not kept costs its string alone.
    private static string Format(float shown)
    {
        Span<char> chars = stackalloc char[64];
        return shown.TryFormat(chars, out int length, "#,0", CultureInfo.InvariantCulture)
            ? new string(chars[..length])
            : shown.ToString("#,0", CultureInfo.InvariantCulture);
    }

    private const float LabelCacheLimit = 1_000_000f;
    private const int LabelCacheSize = 4096;

    // Game code runs on the main thread only.
    private static readonly Dictionary<int, string> Labels = new();
}
