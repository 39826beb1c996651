using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Enemies;
using Vantrix.Flow;

namespace Vantrix.UI;

/// <summary>
/// The ship's hit points as a row of small ship outlines in the HUD: one per hit point the ship can have,
/// lit in the ship's colour for each point left and dim for each one lost. Pips are shaped like the
/// flown ship. The row is redrawn only when the count changes.
/// </summary>
public sealed class HitPointPips : Component
{
    /// <summary>Lit pips, first to last; each has a dim twin in <see cref="lostPips"/> at the same place.</summary>
    public UiImage[] leftPips = Array.Empty<UiImage>();

    /// <summary>The dim pips shown for hit points the ship has lost.</summary>
    public UiImage[] lostPips = Array.Empty<UiImage>();

    [NotCopied] private GameManager? gameManager;
    [NotCopied] private Aircraft? ship;
    [NotCopied] private int shownLeft = -1;
    [NotCopied] private int shownMax = -1;

    /// <summary>Hit points shown as lit.</summary>
    public int ShownLeft => Math.Max(shownLeft, 0);

    /// <summary>Pips shown in all.</summary>
    public int ShownMax => Math.Max(shownMax, 0);

    protected internal override void Update()
    {
        if (ship == null)
        {
            gameManager ??= GameManager.FindGameManager();
            ship = gameManager != null && gameManager.player != null ? gameManager.player.GetAircraft() : null;
            if (ship == null)
            {
                Show(0, 0);
                return;
            }
            TakeShape(ship.spriteRenderer);
        }
        int max = Count(ship.maxHP);
        int left = ship.GameObject.ActiveInHierarchy && ship.Alive ? Math.Min(Count(ship.HP), max) : 0;
        Show(left, max);
    }

    // Whole hit points, never below 0 and never more than there are pips.
    private int Count(float hp) => float.IsNaN(hp) ? 0 : Math.Clamp((int)MathF.Ceiling(hp - 0.001f), 0, leftPips.Length);

    private void Show(int left, int max)
    {
        if (left == shownLeft && max == shownMax) return;
        shownLeft = left;
        shownMax = max;
        for (int i = 0; i < leftPips.Length; i++)
        {
            if (leftPips[i] != null) leftPips[i].Visible = i < left;
            if (i < lostPips.Length && lostPips[i] != null) lostPips[i].Visible = i >= left && i < max;
        }
    }

    private void TakeShape(SpriteRenderer? hull)
    {
        if (hull == null) return;
        foreach (UiImage pip in leftPips)
        {
            if (pip != null) pip.Shape = hull.Shape;
        }
        foreach (UiImage pip in lostPips)
        {
            if (pip != null) pip.Shape = hull.Shape;
        }
    }
}
