using System.Text.Json;

namespace Quiverlands.Core;

/// <summary>The play actions a player can move to other keys and pad buttons. Menu keys are not among them.</summary>
public enum BindableAction : byte { RunLeft, RunRight, Jump, Fire, Pause }

/// <summary>
/// Which keys and pad buttons do each play action, by the device layer's names for them ("Space", "J",
/// "RightFaceDown"). Menus never read these: the arrows, Enter and Esc (and the pad's d-pad, south and east
/// buttons) always work there, and Esc always pauses, so no binding can lock a player out.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Keys a binding may not take, because the menus, the pause, fullscreen and screenshots keep them.</summary>
    public static readonly IReadOnlyList<string> ReservedKeys = ["Escape", "Enter", "KpEnter", "F11", "F12"];

    /// <summary>Running has the d-pad and the stick; these are the actions a pad button can be given.</summary>
    public static readonly IReadOnlyList<BindableAction> PadActions = [BindableAction.Jump, BindableAction.Fire, BindableAction.Pause];

    public static readonly IReadOnlyList<BindableAction> Actions = Enum.GetValues<BindableAction>();

    private readonly string[][] keys = new string[Actions.Count][];
    private readonly string[] pad = new string[Actions.Count];

    public InputBindings()
    {
        ResetToDefaults();
    }

    /// <summary>Moves on at every change, so a device layer knows when to look the names up again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<string> Keys(BindableAction action) => keys[(int)action];

    /// <summary>The pad button of an action, or "" for none.</summary>
    public string Pad(BindableAction action) => pad[(int)action];

    public static bool IsReserved(string key) => ReservedKeys.Contains(key);

    private static readonly Dictionary<string, string> PadNames = new()
    {
        ["RightFaceDown"] = "A / Cross",
        ["RightFaceRight"] = "B / Circle",
        ["RightFaceLeft"] = "X / Square",
        ["RightFaceUp"] = "Y / Triangle",
        ["LeftTrigger1"] = "LB / L1",
        ["RightTrigger1"] = "RB / R1",
        ["LeftTrigger2"] = "LT / L2",
        ["RightTrigger2"] = "RT / R2",
        ["MiddleLeft"] = "Select",
        ["MiddleRight"] = "Start",
        ["LeftThumb"] = "Left stick",
        ["RightThumb"] = "Right stick",
    };

    /// <summary>
    /// Every key by the device layer's name for it, which is what a settings file holds. Held against the
    /// window library's own list by a test, so that a name read here is one a device layer can press.
    /// </summary>
    public static readonly IReadOnlySet<string> KeyNames = new HashSet<string>(StringComparer.Ordinal)
    {
        "Space", "Apostrophe", "Comma", "Minus", "Period", "Slash", "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven",
        "Eight", "Nine", "Semicolon", "Equal", "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "P", "Q",
        "R", "S", "T", "U", "V", "W", "X", "Y", "Z", "LeftBracket", "Backslash", "RightBracket", "Grave", "Escape", "Enter", "Tab",
        "Backspace", "Insert", "Delete", "Right", "Left", "Down", "Up", "PageUp", "PageDown", "Home", "End", "CapsLock", "ScrollLock",
        "NumLock", "PrintScreen", "Pause", "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9", "F10", "F11", "F12", "Kp0", "Kp1",
        "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9", "KpDecimal", "KpDivide", "KpMultiply", "KpSubtract", "KpAdd", "KpEnter",
        "KpEqual", "LeftShift", "LeftControl", "LeftAlt", "LeftSuper", "RightShift", "RightControl", "RightAlt", "RightSuper", "KeyboardMenu",
    };

    /// <summary>Every pad button by the device layer's name, held against the window library's list like <see cref="KeyNames"/>.</summary>
    public static readonly IReadOnlySet<string> PadButtonNames = new HashSet<string>(StringComparer.Ordinal)
    {
        "LeftFaceUp", "LeftFaceRight", "LeftFaceDown", "LeftFaceLeft", "RightFaceUp", "RightFaceRight", "RightFaceDown", "RightFaceLeft",
        "LeftTrigger1", "LeftTrigger2", "RightTrigger1", "RightTrigger2", "MiddleLeft", "Middle", "MiddleRight", "LeftThumb", "RightThumb",
    };

    private static readonly string[] ActionNames = Enum.GetNames<BindableAction>();

    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    /// <summary>A key or pad button as a player reads it: "Left Control" for "LeftControl", "A / Cross" for the pad's south button.</summary>
    public static string DisplayName(string name)
    {
        if (PadNames.TryGetValue(name, out var pad)) return pad;
        var digit = Array.IndexOf(DigitNames, name);
        if (digit >= 0) return digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (name.StartsWith("Kp", StringComparison.Ordinal) && name.Length > 2) return "Keypad " + DisplayName(name[2..]);
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }

    /// <summary>The keys of an action for a screen, "Space, W, Up"; "none" when it has lost them all.</summary>
    public string KeysText(BindableAction action) =>
        Keys(action).Count == 0 ? "none" : string.Join(", ", Keys(action).Select(DisplayName));

    /// <summary>The action's key in <paramref name="slot"/> (0 the first, 1 the second), or null when it has none there.</summary>
    public string? Key(BindableAction action, int slot) => slot < keys[(int)action].Length ? keys[(int)action][slot] : null;

    /// <summary>Gives <paramref name="action"/> this key as its first key, as <see cref="BindKey(BindableAction, int, string)"/> does; false when refused.</summary>
    public bool BindKey(BindableAction action, string key) => BindKey(action, FirstSlot, key).Done;

    /// <summary>
    /// Puts <paramref name="key"/> in the action's <paramref name="slot"/> (past its last key, it is added). A key
    /// another action holds is swapped: that action takes the key this slot gave up in its place, so no action is
    /// ever left without a key. When this slot had none to give and the key is the other action's only one, the
    /// change is refused and nothing moves.
    /// </summary>
    public BindOutcome BindKey(BindableAction action, int slot, string key)
    {
        if (string.IsNullOrWhiteSpace(key)) return BindOutcome.Refused("that is no key");
        if (IsReserved(key)) return BindOutcome.Refused($"{DisplayName(key)} stays with the menus");
        var own = keys[(int)action];
        slot = Math.Clamp(slot, 0, own.Length);
        var given = slot < own.Length ? own[slot] : null;
        if (given == key) return BindOutcome.Unchanged;
        var mine = Array.IndexOf(own, key);
        if (mine >= 0)
        {
            // Already this action's: the two slots trade places, or it stays where it is when the slot was empty.
            if (given == null) return BindOutcome.Unchanged;
            own[mine] = given;
            own[slot] = key;
            Version++;
            return BindOutcome.Bound;
        }
        BindableAction? from = null;
        for (var i = 0; i < keys.Length; i++)
        {
            var at = Array.IndexOf(keys[i], key);
            if (at < 0) continue;
            from = (BindableAction)i;
            if (given == null && keys[i].Length == 1)
                return BindOutcome.Refused($"{DisplayName(key)} is {ActionName((BindableAction)i)}'s only key; give {ActionName((BindableAction)i)} a second key first");
            keys[i] = given == null ? [.. keys[i].Where(k => k != key)] : [.. keys[i].Select(k => k == key ? given : k)];
        }
        keys[(int)action] = slot < own.Length ? [.. own.Select((k, i) => i == slot ? key : k)] : [.. own, key];
        Version++;
        return from is { } other ? BindOutcome.Swapped(other, given) : BindOutcome.Bound;
    }

    /// <summary>
    /// Gives a pad action this button. A button another action holds is swapped, that action taking this one's
    /// button; refused for running, which the d-pad keeps, and when the other action would be left without one.
    /// </summary>
    public BindOutcome BindPad(BindableAction action, string button)
    {
        if (!PadActions.Contains(action)) return BindOutcome.Refused("running stays on the d-pad and the stick");
        if (string.IsNullOrWhiteSpace(button)) return BindOutcome.Refused("that is no pad button");
        var given = pad[(int)action];
        if (given == button) return BindOutcome.Unchanged;
        var other = Array.IndexOf(pad, button);
        if (other >= 0 && given.Length == 0)
            return BindOutcome.Refused($"{DisplayName(button)} is {ActionName((BindableAction)other)}'s only pad button");
        if (other >= 0) pad[other] = given;
        pad[(int)action] = button;
        Version++;
        return other >= 0 ? BindOutcome.Swapped((BindableAction)other, given) : BindOutcome.Bound;
    }

    public const int FirstSlot = 0, SecondSlot = 1;

    /// <summary>An action as a player reads it.</summary>
    public static string ActionName(BindableAction action) => action switch
    {
        BindableAction.RunLeft => "Run left",
        BindableAction.RunRight => "Run right",
        BindableAction.Jump => "Jump",
        BindableAction.Fire => "Fire",
        _ => "Pause",
    };

    public void ResetToDefaults()
    {
        keys[(int)BindableAction.RunLeft] = ["Left", "A"];
        keys[(int)BindableAction.RunRight] = ["Right", "D"];
        keys[(int)BindableAction.Jump] = ["Space", "W", "Up"];
        keys[(int)BindableAction.Fire] = ["LeftControl", "J", "X"];
        keys[(int)BindableAction.Pause] = ["P"];
        pad[(int)BindableAction.RunLeft] = "";
        pad[(int)BindableAction.RunRight] = "";
        pad[(int)BindableAction.Jump] = "RightFaceDown";
        pad[(int)BindableAction.Fire] = "RightFaceLeft";
        pad[(int)BindableAction.Pause] = "MiddleRight";
        Version++;
    }

    public bool IsDefault()
    {
        var defaults = new InputBindings();
        foreach (var action in Actions)
            if (!Keys(action).SequenceEqual(defaults.Keys(action)) || Pad(action) != defaults.Pad(action)) return false;
        return true;
    }

    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var action in Actions)
        {
            writer.WriteStartObject(action.ToString());
            writer.WriteStartArray("keys");
            foreach (var key in Keys(action)) writer.WriteStringValue(key);
            writer.WriteEndArray();
            writer.WriteString("pad", Pad(action));
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads what <see cref="Write"/> wrote. An action missing or malformed keeps its default, its keys or its
    /// pad button alone when only that part is, and each fault is one entry of <paramref name="faults"/>;
    /// reserved keys are dropped.
    /// </summary>
    public static InputBindings Read(JsonElement element, List<string> faults)
    {
        var bindings = new InputBindings();
        if (element.ValueKind != JsonValueKind.Object)
        {
            faults.Add("the bindings are not an object");
            return bindings;
        }
        foreach (var property in element.EnumerateObject())
        {
            // By its exact name only: a number or "Jump, Fire" would otherwise parse as some action.
            var index = Array.IndexOf(ActionNames, property.Name);
            if (index < 0)
            {
                faults.Add($"there is no action \"{property.Name}\" to bind");
                continue;
            }
            var action = (BindableAction)index;
            var value = property.Value;
            if (value.ValueKind != JsonValueKind.Object)
            {
                faults.Add($"the binding of {action} must hold \"keys\" (a list) and \"pad\" (a text)");
                continue;
            }
            // The keys and the pad button are read apart, so damage to one leaves the other as the player set it.
            if (value.TryGetProperty("keys", out var keyList) && keyList.ValueKind == JsonValueKind.Array)
            {
                var read = new List<string>();
                foreach (var key in keyList.EnumerateArray())
                {
                    if (key.ValueKind == JsonValueKind.String && key.GetString() is { } name && !KeyNames.Contains(name))
                        faults.Add($"the binding of {action} names \"{name}\", which is no key, so it is left out");
                    else if (key.ValueKind == JsonValueKind.String && key.GetString() is { Length: > 0 } known && !IsReserved(known) && !read.Contains(known)) read.Add(known);
                    else faults.Add($"the binding of {action} has a key that cannot be used: {key.GetRawText()}");
                }
                // A list none of whose keys can be used (misspelt, or as damage leaves one) would leave the action without a key.
                if (read.Count > 0 || keyList.GetArrayLength() == 0) bindings.keys[(int)action] = [.. read];
            }
            else
            {
                faults.Add($"the binding of {action} must hold \"keys\", a list");
            }
            if (value.TryGetProperty("pad", out var padButton) && padButton.ValueKind == JsonValueKind.String)
            {
                var button = padButton.GetString()!;
                if (!PadActions.Contains(action)) bindings.pad[(int)action] = "";
                else if (button.Length == 0 || PadButtonNames.Contains(button)) bindings.pad[(int)action] = button;
                else faults.Add($"the binding of {action} names the pad button \"{button}\", which no pad has, so its pad button stays {DisplayName(bindings.pad[(int)action])}");
            }
            else
            {
                faults.Add($"the binding of {action} must hold \"pad\", a text");
            }
        }
        // One key for two actions would do both at once; the action earlier in the list keeps it.
        var seen = new HashSet<string>();
        for (var i = 0; i < bindings.keys.Length; i++) bindings.keys[i] = [.. bindings.keys[i].Where(seen.Add)];
        bindings.GiveBackStranded(faults);
        bindings.Version++;
        return bindings;
    }

    /// <summary>
    /// An action left with no key (a file of an earlier version, which took a key away without a swap, or an
    /// empty list) gets back those of its own keys no other action holds, and a pad action its own button.
    /// </summary>
    private void GiveBackStranded(List<string> faults)
    {
        var defaults = new InputBindings();
        foreach (var action in Actions)
        {
            var i = (int)action;
            if (keys[i].Length == 0)
            {
                keys[i] = [.. defaults.keys[i].Where(key => !keys.Any(held => held.Contains(key)))];
                faults.Add(keys[i].Length > 0
                    ? $"{action} had no key, so it has its own back ({string.Join(", ", keys[i])})"
                    : $"{action} has no key and every one of its own is another action's");
            }
            if (!PadActions.Contains(action) || pad[i].Length > 0) continue;
            var own = defaults.pad[i];
            var holder = Array.IndexOf(pad, own);
            // The action holding this one's button goes back to its own when that is free, as a swap would have left them.
            if (holder >= 0 && !pad.Contains(defaults.pad[holder])) pad[holder] = defaults.pad[holder];
            if (pad.Contains(own))
            {
                faults.Add($"{action} has no pad button and its own is another action's");
                continue;
            }
            pad[i] = own;
            faults.Add($"{action} had no pad button, so it has its own back ({own})");
        }
    }
}

/// <summary>What became of a change of binding: done or refused (with why), and the action that took this one's old key in a swap.</summary>
public readonly record struct BindOutcome(bool Done, bool Changed, string? Refusal, BindableAction? SwappedWith, string? SwappedKey)
{
    public static readonly BindOutcome Bound = new(true, true, null, null, null);
    public static readonly BindOutcome Unchanged = new(true, false, null, null, null);

    public static BindOutcome Refused(string why) => new(false, false, why, null, null);

    /// <summary><paramref name="other"/> gave up the key and took <paramref name="key"/>, the one this slot held (null when it held none).</summary>
    public static BindOutcome Swapped(BindableAction other, string? key) => new(true, true, null, other, key);
}

/// <summary>An input device layer that plays by <see cref="InputBindings"/> and can say which key or pad button went down, for a remap.</summary>
public interface IRemappableInput
{
    InputBindings Bindings { get; set; }

    /// <summary>The name of a key first pressed this frame, or null.</summary>
    string? PressedKey { get; }

    /// <summary>The name of a pad button first pressed this frame, or null.</summary>
    string? PressedPadButton { get; }
}
