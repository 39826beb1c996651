namespace Vantrix.Engine.UI;

/// <summary>How an image's <see cref="UiImage.FillAmount"/> cuts it.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,
    /// <summary>From the left edge (from the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge (from the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A pie clockwise from the top (counter-clockwise with <see cref="UiImage.FillFromEnd"/>).</summary>
    Radial,
}
