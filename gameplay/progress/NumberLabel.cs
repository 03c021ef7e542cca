using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>Writes a number into a label only when it changed, so labels refreshed every frame make no
/// garbage.</summary>
public struct NumberLabel
{
    private int _shown;
    private bool _valid;

    /// <summary>Shows <paramref name="value"/> as plain decimal digits (a minus sign when negative).</summary>
    public void Show(UiLabel? label, int value)
    {
        if (label is null || (_valid && _shown == value)) return;
        label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shown = value;
        _valid = true;
    }
}
