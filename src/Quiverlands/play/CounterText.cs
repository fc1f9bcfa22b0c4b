using System.Globalization;

namespace Quiverlands.Play;

/// <summary>
/// A label text made of a number between a fixed prefix and suffix. The text is rebuilt only when
/// the number changes, so a label redrawn every frame allocates nothing.
/// </summary>
public sealed class CounterText(string prefix, string suffix = "")
{
    private string? text;
    private int shown;

    public string For(int value)
    {
        if (text == null || value != shown)
        {
            shown = value;
            text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        }
        return text;
    }
}
