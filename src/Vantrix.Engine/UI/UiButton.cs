using System.Numerics;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// A pressable shape. A press that is released over the button (or a keyboard confirm while it has
/// focus) runs every action of <see cref="OnClick"/> in order, if the button is interactable.
/// </summary>
public sealed class UiButton : UiSelectable, ITintable
{
    public SpriteShape Shape { get; set; } = SpriteShape.Square;

    public Color Color { get; set; } = Color.White;

    public bool Glow { get; set; }

    /// <summary>What a click does, in order.</summary>
    public List<Action> OnClick { get; set; } = new();

    /// <summary>Colour to draw: <see cref="Color"/> times the state tint.</summary>
    public Color DisplayColor => Color * StateTint;

    /// <summary>Clicks the button from code (does nothing when not interactable or not shown).</summary>
    public void Click() => Click(byPointer: false);

    private void Click(bool byPointer)
    {
        if (!IsOperable) return;
        if (Runtime is { } runtime) UiClickFeed.Of(runtime).Raise(this, byPointer);
        // A handler may add or remove handlers; those added now wait for the next click.
        int n = OnClick.Count;
        for (int i = 0; i < n && i < OnClick.Count; i++) OnClick[i]();
    }

    protected override void OnPointerUp(Vector2 canvasPoint, bool over)
    {
        if (over) Click(byPointer: true);
    }

    protected override void OnSubmit() => Click();
}
