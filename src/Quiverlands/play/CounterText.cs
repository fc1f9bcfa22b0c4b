using System.Globalization;

namespace Quiverlands.Play;

/// <summary>
/// A label text made of a number between a fixed prefix and suffix. The text is rebuilt only when
/// the number changes, and a range of numbers can be built ahead, so a label redrawn every frame
/// allocates nothing.
/// </summary>
public sealed class CounterText(string prefix, string suffix = "")
{
    private string[] prepared = [];
    private int preparedFrom;
    private string? text;
    private int shown;

    /// <summary>Builds the texts of <paramref name="from"/> to <paramref name="to"/> now rather than as they come up.</summary>
    public void Prepare(int from, int to)
    {
        preparedFrom = from;
        prepared = new string[Math.Max(0, to - from + 1)];
        for (var i = 0; i < prepared.Length; i++) prepared[i] = Build(from + i);
    }

    public string For(int value)
    {
        var index = value - preparedFrom;
        if ((uint)index < (uint)prepared.Length) return prepared[index];
        if (text == null || value != shown)
        {
            shown = value;
            text = Build(value);
        }
        return text;
    }

    private string Build(int value) => prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
}
