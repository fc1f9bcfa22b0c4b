namespace Quiverlands.State;

/// <summary>
/// How the game's 640x360 picture is brought to a window of another size. Whole multiples keep every pixel of
/// the art the same square of window pixels, with bars round the picture where the window is between two
/// multiples; fill takes the largest area of the picture's shape, drawing at the next whole multiple up and
/// shrinking that smoothly, so pixels keep their size and only their edges soften.
/// </summary>
public enum PictureScaling
{
    Whole,
    Fill,
}

public static class PictureScalingNames
{
    /// <summary>The settings file's word for a scaling: "whole" or "fill".</summary>
    public static string Name(this PictureScaling scaling) => scaling == PictureScaling.Fill ? "fill" : "whole";

    public static bool TryParse(string? name, out PictureScaling scaling)
    {
        scaling = name == "fill" ? PictureScaling.Fill : PictureScaling.Whole;
        return name is "fill" or "whole";
    }
}
