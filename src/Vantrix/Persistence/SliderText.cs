using System.Globalization;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;

namespace Vantrix.Persistence;

/// <summary>
/// Labels the slider on its own object with its value as a number and a unit: the value times
/// <see cref="multipliar"/>, with <see cref="decimalPoint"/> digits after the point, then <see cref="unit"/>
/// (a slider at 0.5 with a multiplier of 100 reads "50%"). The label is written again only when the value changes.
/// </summary>
public sealed class SliderText : Component
{
    /// <summary>The label.</summary>
    public UiText? text;

    public string unit = "%";
    public int multipliar = 1;
    public uint decimalPoint;

    /// <summary>The slider on the same object, taken when first run.</summary>
    [NotCopied] public UiSlider? slider;

    [NotCopied] private float shownValue = float.NaN;

    protected internal override void Start()
    {
        slider = GetComponent<UiSlider>();
        Refresh();
    }

    protected internal override void Update() => Refresh();

    /// <summary>The label for <paramref name="value"/>.</summary>
    public static string Format(float value, int multipliar, uint decimalPoint, string unit)
    {
        double shown = (double)value * multipliar;
        // Rounding half away from zero, as a reader expects of "50.5%"; never "-0".
        shown = Math.Round(shown, (int)Math.Min(decimalPoint, 15u), MidpointRounding.AwayFromZero);
        if (shown == 0d) shown = 0d;
        return shown.ToString("F" + decimalPoint.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) + unit;
    }

    private void Refresh()
    {
        if (slider == null || text == null) return;
        float value = slider.Value;
        if (value == shownValue) return;
        shownValue = value;
        text.SetText(Format(value, multipliar, decimalPoint, unit));
    }
}
