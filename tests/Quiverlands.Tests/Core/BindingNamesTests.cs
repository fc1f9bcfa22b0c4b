/*
 * Tests how InputBindings.Read treats names it does not know in the JSON of a settings file. Each
 * row holds one bad name, and the test expects one fault that quotes it while the other bindings
 * keep their values. The last test ties the accepted names to the enums of Raylib, so a library
 * update that changes them shows up here.
 */
using System.Text.Json;
using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Tests.Core;

/// <summary>The bindings of a settings file naming actions, keys and pad buttons that are not there: each is one fault, and the rest still counts.</summary>
public class BindingNamesTests
{
    private static (InputBindings Bindings, List<string> Faults) Read(string json)
    {
        // The document is disposed when this method returns, so the bindings must not read from
        // its elements afterwards.
        using var document = JsonDocument.Parse(json);
        var faults = new List<string>();
        return (InputBindings.Read(document.RootElement, faults), faults);
    }

    /// <summary>
    /// A bad key is dropped and the good ones stay, so Spcae and K leave K; when none is left, as
    /// with Ctrl alone, the action has its default keys. The names 2 and RunRight, Jump are forms
    /// that Enum.Parse would accept as a number and as a combination, yet they must be refused, and
    /// so must jump in lower case.
    /// </summary>
    [Theory]
    [InlineData("""{ "Jump": { "keys": [ "Spcae", "K" ], "pad": "RightFaceDown" } }""", "Jump", "K", "the binding of Jump names \"Spcae\", which is no key")]
    [InlineData("""{ "Fire": { "keys": [ "Ctrl" ], "pad": "RightFaceLeft" } }""", "Fire", "LeftControl, J, X", "the binding of Fire names \"Ctrl\", which is no key")]
    [InlineData("""{ "Jump": { "keys": [ "K" ], "pad": "ButtonA" } }""", "Jump", "K", "the binding of Jump names the pad button \"ButtonA\", which no pad has")]
    [InlineData("""{ "2": { "keys": [ "K" ], "pad": "" } }""", "Jump", "Space, W, Up", "there is no action \"2\" to bind")]
    [InlineData("""{ "RunRight, Jump": { "keys": [ "K" ], "pad": "" } }""", "Fire", "LeftControl, J, X", "there is no action \"RunRight, Jump\" to bind")]
    [InlineData("""{ "jump": { "keys": [ "K" ], "pad": "" } }""", "Jump", "Space, W, Up", "there is no action \"jump\" to bind")]
    public void An_unknown_name_is_one_fault_and_the_rest_of_the_bindings_is_kept(string json, string action, string keys, string fault)
    {
        var (bindings, faults) = Read(json);

        Assert.StartsWith(fault, Assert.Single(faults));
        Assert.Equal(keys, string.Join(", ", bindings.Keys(Enum.Parse<BindableAction>(action))));
        // Holds in every row, whether the pad button was read from the file, was unknown or
        // belonged to a refused action.
        Assert.Equal("RightFaceDown", bindings.Pad(BindableAction.Jump));
    }

    [Fact]
    public void The_names_a_settings_file_may_hold_are_the_window_librarys_own()
    {
        string[] androidOnly = ["Null", "Back", "Menu", "VolumeUp", "VolumeDown"];
        // Both sides are sorted, so only the set of names counts. Names listed as exceptions must
        // be missing from KeyNames, not merely be allowed to be.
        Assert.Equal(Enum.GetNames<KeyboardKey>().Except(androidOnly).Order(), InputBindings.KeyNames.Order());
        Assert.Equal(Enum.GetNames<GamepadButton>().Except(["Unknown"]).Order(), InputBindings.PadButtonNames.Order());
    }
}
