using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// The boss's health bar, on a canvas of its own above the level screen: a dark frame at the top centre,
/// under the timer, filled red from the left by what is left of the boss's health, with the word "BOSS"
/// beside it and a notch for every point of health. Only a level with a boss has one.
/// </summary>
public static class BossHealthBar
{
    public const string CanvasName = "BossCanvas";
    public const string BarName = "BossHealth";
    public const int CanvasSortOrder = HudBuilder.CanvasSortOrder + 1;

    private static readonly Vector2 Size = new(720f, 44f);
    private const float Top = -150f;
    private const float Border = 6f;
    private const float NotchWidth = 4f;
    private const float LabelFontSize = 44f;
    private const float LabelGap = 16f;

    private static readonly Color Frame = new(20, 12, 28, 230);
    private static readonly Color Empty = new(70, 24, 30, 230);
    private static readonly Color Fill = new(222, 52, 40);
    private static readonly Color Notch = new(20, 12, 28, 160);
    private static readonly Color LabelColour = new(255, 214, 160);

    /// <summary>The bar, full at <paramref name="health"/>; the slider takes whole points and is not the player's to drag.</summary>
    public static UiSlider Build(Game game, int health)
    {
        var canvas = UiFactory.Canvas(game, CanvasName, CanvasSortOrder);
        var frame = UiFactory.Image(game, BarName, canvas, null, UiFactory.Top, new Vector2(0f, Top), Size, Frame);
        frame.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        var track = UiFactory.Image(game, "Track", frame.Entity, null, UiFactory.Centre, Vector2.Zero, Size - new Vector2(Border, Border) * 2f, Empty);
        var fill = UiFactory.Image(game, "Fill", track.Entity, null, UiFactory.Centre, Vector2.Zero, Vector2.Zero, Fill);
        for (var i = 1; i < health; i++)
            UiFactory.Image(game, $"Notch_{i}", track.Entity, null, new Vector2((float)i / health, 0.5f), Vector2.Zero,
                new Vector2(NotchWidth, Size.Y - Border * 2f), Notch);
        var label = UiFactory.Label(game, "Label", frame.Entity, "BOSS", new Vector2(0f, 0.5f), new Vector2(-LabelGap, 0f),
            new Vector2(200f, Size.Y), LabelFontSize, TextAlign.Right);
        label.Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 0.5f);
        label.Color = LabelColour;

        var slider = frame.Entity.Add<UiSlider>();
        slider.MinValue = 0f;
        slider.MaxValue = Math.Max(1, health);
        slider.WholeNumbers = true;
        slider.Interactable = false;
        slider.Fill = fill.Entity.Get<UiRect>();
        slider.Value = health;
        return slider;
    }
}
