using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// Arranges its active child elements in a grid of <see cref="CellSize"/> cells, left to right and
/// top to bottom from the top-left corner inside <see cref="Padding"/>, with <see cref="Spacing"/>
/// between cells. <see cref="Columns"/> fixes the column count; 0 fits as many as the width allows
/// (at least one). Each child is anchored at the grid's top-left corner and sized to the cell.
/// Re-laid out every frame after all updates, and at once by <see cref="Relayout"/>.
/// </summary>
public sealed class UiGridLayout : UiElement, ILateUpdatable
{
    [NotCopied] private int _lateSlot;

    int ILateUpdatable.LateSlot { get => _lateSlot; set => _lateSlot = value; }

    public UiGridLayout() => RaycastTarget = false;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public UiPadding Padding { get; set; }

    /// <summary>Fixed number of columns; 0 for as many as fit.</summary>
    public int Columns { get; set; }

    /// <summary>Columns used by the last layout.</summary>
    public int ColumnCount { get; private set; } = 1;

    /// <summary>Height the laid-out children need, padding included (for sizing scroll content).</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>Places the children now.</summary>
    public void Relayout()
    {
        var rect = Rect;
        var cell = CellSize;
        var gap = Spacing;
        var pad = Padding;
        int cols = Columns;
        if (cols <= 0)
        {
            float room = rect.Width - pad.Left - pad.Right + gap.X;
            float step = cell.X + gap.X;
            cols = step > 0f ? (int)MathF.Floor(room / step + 1e-4f) : 1;
        }
        cols = Math.Max(1, cols);
        ColumnCount = cols;
        int index = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var e = go.GetComponent<UiElement>();
            if (e is null) continue;
            int col = index % cols;
            int row = index / cols;
            index++;
            var topLeft = new Vector2(pad.Left + col * (cell.X + gap.X), -(pad.Top + row * (cell.Y + gap.Y)));
            e.AnchorMin = new Vector2(0f, 1f);
            e.AnchorMax = new Vector2(0f, 1f);
            e.Size = cell;
            var pivot = e.Pivot;
            e.Position = topLeft + new Vector2(pivot.X * cell.X, -(1f - pivot.Y) * cell.Y);
        }
        int rows = (index + cols - 1) / cols;
        PreferredHeight = pad.Top + pad.Bottom + rows * cell.Y + Math.Max(0, rows - 1) * gap.Y;
    }

    void ILateUpdatable.LateUpdate(RenderRegistry registry) => Relayout();

    protected internal override void OnEnable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).AddLate(this);
    }

    protected internal override void OnDisable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).RemoveLate(this);
    }
}
