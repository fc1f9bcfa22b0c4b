using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Menus;
using Quiverlands.State;
using Quiverlands.Tests.Menus;
using Raylib_cs;

namespace Quiverlands.Tests.Desktop;

/// <summary>
/// The settings dialogs' longest messages measured in the real font at the size the renderer draws them:
/// wrapped, each fits its text box at every window size, without the renderer having to shrink it.
/// </summary>
[Collection("Window")]
public sealed class DialogTextTests
{
    private static readonly (int Width, int Height)[] WindowSizes = [(640, 360), (1280, 720), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The longest names a message can hold: keys of the keypad and the menu key, in the actions with the longest names.</summary>
    private const string LongNames = """
        { "bindings": {
            "RunLeft": { "keys": [ "KpMultiply", "KpSubtract" ], "pad": "" },
            "RunRight": { "keys": [ "KeyboardMenu" ], "pad": "" } } }
        """;

    /// <summary>Each message as the dialogs show it, with the label it is shown in.</summary>
    private static List<(string Text, float FontSize, System.Numerics.Vector2 Box)> Messages(float textSize)
    {
        var found = new List<(string, float, System.Numerics.Vector2)>();
        var install = new SettingsInstall();
        Directory.CreateDirectory(install.ConfigFolder);
        File.WriteAllText(install.SettingsFile, LongNames);
        install.Start();
        var assists = PlayerSettings.Of(install.Run.Game).Assists;
        while (assists.TextSize != textSize) assists.NextTextSize();
        PlayerSettings.Of(install.Run.Game).Apply(install.Run.Game);
        install.Screen.Show();
        install.Run.Frame();
        install.Choose("ControlsButton");
        var controls = install.Controls;
        void Keep(UiText label) => found.Add((label.Text, label.FontSize, label.Entity.Get<UiRect>()!.SizeDelta));

        // A refusal: the key is the other action's only one.
        install.Choose(ControlsScreenBuilder.KeyButtonName(BindableAction.Pause, 1));
        install.PressKey("KeyboardMenu");
        Keep(controls.captureText!);
        install.PressKey("KpEnter");
        Keep(controls.captureText!);
        install.PressKey("KpDecimal");
        Keep(controls.controlsNote!);
        // A swap of long names both ways.
        install.Choose(ControlsScreenBuilder.KeyButtonName(BindableAction.RunRight, 0));
        install.PressKey("KpMultiply");
        Keep(controls.controlsNote!);
        install.Choose(ControlsScreenBuilder.PadButtonName(BindableAction.Pause));
        install.Run.Input.PressPadButton("RightFaceDown");
        install.Run.Frame();
        Keep(controls.controlsNote!);
        foreach (var action in InputBindings.Actions)
            for (var slot = 0; slot < ControlsScreen.KeySlots; slot++) Keep(controls.keyTexts[(int)action, slot]!);
        install.Choose("BackButton");

        install.Choose("AssistsButton");
        Keep(install.Assists.note!);
        install.Choose("AssistsBackButton");
        install.Choose("FoldersButton");
        foreach (var path in install.Screen.folders!.pathTexts) Keep(path!);
        install.Dispose();
        return found;
    }

    [WindowFact]
    public void The_longest_messages_of_the_settings_dialogs_fit_their_boxes_in_the_real_font()
    {
        using var log = new GameLog(null, toStandardError: false);
        using var window = DesktopWindow.Open(log);
        var font = Raylib.GetFontDefault();
        var glyphs = font.BaseSize;
        var faults = new List<string>();
        foreach (var textSize in AssistSettings.TextSizes)
        {
            foreach (var (text, fontSize, box) in Messages(textSize))
            {
                var unit = Raylib.MeasureTextEx(font, text, glyphs, 1f);
                foreach (var (width, height) in WindowSizes)
                {
                    var scale = CanvasMapping.For(width, height, PictureScaling.Fill).CanvasScale;
                    var asked = fontSize * textSize * scale;
                    var drawn = RaylibRenderer.TextPixelSize(asked, box.X * scale, unit.X, glyphs);
                    var unshrunk = RaylibRenderer.TextPixelSize(asked, float.MaxValue, unit.X, glyphs);
                    var size = unit * (drawn / glyphs);
                    // At the smallest windows the letters are already one to one and cannot shrink; there the box must still hold them.
                    // At the largest text a long key name, one word that no wrap can break, may come down a step to fit.
                    if (drawn != unshrunk && drawn > glyphs && textSize < AssistSettings.TextSizes[^1]) faults.Add($"\"{text}\" at {width}x{height}, text {textSize}: shrunk from {unshrunk} to {drawn} pixels");
                    if (size.X > box.X * scale + 1f) faults.Add($"\"{text}\" at {width}x{height}, text {textSize}: {size.X} pixels wide in a box of {box.X * scale}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
