using System.Globalization;
using System.Text.Json;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// The assists that make a level easier (a slower game, a longer timer, arrows that never run out) and the
/// settings that make the game easier to see and read (a calmer hero after a hurt, larger menu text, a
/// thicker focus frame). A result won with any assist on is kept apart from the others (<see cref="AnyOn"/>);
/// the ones for seeing and reading change no result. Kept in the player's settings file, under "assists"
/// and "accessibility"; a file without them plays as the game always did.
/// </summary>
public sealed class AssistSettings
{
    public const string AssistsKey = "assists";
    public const string AccessibilityKey = "accessibility";
    public const string GameSpeedKey = "gameSpeed";
    public const string TimerKey = "timer";
    public const string EndlessArrowsKey = "endlessArrows";
    public const string ReduceFlashingKey = "reduceFlashing";
    public const string TextSizeKey = "textSize";
    public const string ThickFocusKey = "thickFocus";

    /// <summary>The game speeds offered, fastest (the game's own) first.</summary>
    public static readonly IReadOnlyList<float> GameSpeeds = [1f, 0.9f, 0.75f, 0.5f];

    /// <summary>How much longer the level timer runs: its own time, half as long again, twice, or no timer at all.</summary>
    public static readonly IReadOnlyList<float> TimerFactors = [1f, 1.5f, 2f, float.PositiveInfinity];

    public static readonly IReadOnlyList<float> TextSizes = [1f, 1.25f, 1.5f];

    /// <summary>
    /// How much thicker the focus frame is drawn with <see cref="ThickFocus"/> on. The screens keep their own
    /// frame's width clear around their buttons; the thicker one may overlap a neighbour's edge, and stands out more.
    /// </summary>
    public const float ThickFocusScale = 2.5f;

    public float GameSpeed { get; private set; } = 1f;

    /// <summary>The level timer's length against its own; infinity when the timer is off.</summary>
    public float TimerFactor { get; private set; } = 1f;

    public bool EndlessArrows { get; private set; }
    public bool ReduceFlashing { get; private set; }
    public float TextSize { get; private set; } = 1f;
    public bool ThickFocus { get; private set; }

    /// <summary>Moves on at every change, so the settings file knows to be written.</summary>
    public int Version { get; private set; }

    /// <summary>Any assist that makes a level easier is on: a result won now is an assisted one.</summary>
    public bool AnyOn => GameSpeed < 1f || TimerFactor > 1f || EndlessArrows;

    public bool TimerOff => float.IsPositiveInfinity(TimerFactor);

    /// <summary>Is any assist on in this game: the one question for whatever keeps results.</summary>
    public static bool IsAnyAssistOn(Game game) => PlayerSettings.Of(game).Assists.AnyOn;

    public void NextGameSpeed() => GameSpeed = Next(GameSpeeds, GameSpeed);
    public void NextTimer() => TimerFactor = Next(TimerFactors, TimerFactor);
    public void NextTextSize() => TextSize = Next(TextSizes, TextSize);

    public void ToggleEndlessArrows()
    {
        EndlessArrows = !EndlessArrows;
        Version++;
    }

    public void ToggleReduceFlashing()
    {
        ReduceFlashing = !ReduceFlashing;
        Version++;
    }

    public void ToggleThickFocus()
    {
        ThickFocus = !ThickFocus;
        Version++;
    }

    /// <summary>Every assist off and every seeing and reading setting as the game comes.</summary>
    public void TurnAllOff()
    {
        (GameSpeed, TimerFactor, EndlessArrows, ReduceFlashing, TextSize, ThickFocus) = (1f, 1f, false, false, 1f, false);
        Version++;
    }

    public static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public static string TimerText(float factor) => factor switch
    {
        1f => "as it is",
        float.PositiveInfinity => "off",
        _ => "x" + factor.ToString(CultureInfo.InvariantCulture),
    };

    private float Next(IReadOnlyList<float> choices, float now)
    {
        var at = -1;
        for (var i = 0; i < choices.Count; i++)
            if (choices[i] == now) at = i;
        Version++;
        return choices[(at + 1) % choices.Count];
    }

    public void WriteAssists(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber(GameSpeedKey, Math.Round((decimal)GameSpeed, 2));
        // JSON has no infinity: the timer that is off is written as such.
        if (TimerOff) writer.WriteString(TimerKey, "off");
        else writer.WriteNumber(TimerKey, Math.Round((decimal)TimerFactor, 2));
        writer.WriteBoolean(EndlessArrowsKey, EndlessArrows);
        writer.WriteEndObject();
    }

    public void WriteAccessibility(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean(ReduceFlashingKey, ReduceFlashing);
        writer.WriteNumber(TextSizeKey, Math.Round((decimal)TextSize, 2));
        writer.WriteBoolean(ThickFocusKey, ThickFocus);
        writer.WriteEndObject();
    }

    /// <summary>Reads what <see cref="WriteAssists"/> wrote; a member missing keeps its value, a bad one too with one entry in <paramref name="faults"/>.</summary>
    public void ReadAssists(JsonElement element, List<string> faults)
    {
        if (!IsObject(element, AssistsKey, faults)) return;
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case GameSpeedKey:
                    GameSpeed = Choice(member, GameSpeeds, GameSpeed, faults);
                    break;
                case TimerKey when member.Value.ValueKind == JsonValueKind.String && member.Value.GetString() == "off":
                    TimerFactor = float.PositiveInfinity;
                    break;
                case TimerKey:
                    TimerFactor = Choice(member, TimerFactors, TimerFactor, faults);
                    break;
                case EndlessArrowsKey:
                    EndlessArrows = Switch(member, EndlessArrows, faults);
                    break;
                default:
                    faults.Add($"\"{AssistsKey}\" has no setting \"{member.Name}\"");
                    break;
            }
        }
        Version++;
    }

    public void ReadAccessibility(JsonElement element, List<string> faults)
    {
        if (!IsObject(element, AccessibilityKey, faults)) return;
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case ReduceFlashingKey:
                    ReduceFlashing = Switch(member, ReduceFlashing, faults);
                    break;
                case TextSizeKey:
                    TextSize = Choice(member, TextSizes, TextSize, faults);
                    break;
                case ThickFocusKey:
                    ThickFocus = Switch(member, ThickFocus, faults);
                    break;
                default:
                    faults.Add($"\"{AccessibilityKey}\" has no setting \"{member.Name}\"");
                    break;
            }
        }
        Version++;
    }

    private static bool IsObject(JsonElement element, string key, List<string> faults)
    {
        if (element.ValueKind == JsonValueKind.Object) return true;
        faults.Add($"\"{key}\" must be an object of settings");
        return false;
    }

    private static float Choice(JsonProperty member, IReadOnlyList<float> choices, float fallback, List<string> faults)
    {
        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetDouble(out var value))
            foreach (var choice in choices)
                if (Math.Abs(choice - value) < 0.001) return choice;
        faults.Add($"\"{member.Name}\" must be one of {string.Join(", ", choices.Where(float.IsFinite).Select(c => c.ToString(CultureInfo.InvariantCulture)))}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private static bool Switch(JsonProperty member, bool fallback, List<string> faults)
    {
        if (member.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return member.Value.GetBoolean();
        faults.Add($"\"{member.Name}\" must be true or false; using {(fallback ? "true" : "false")}");
        return fallback;
    }
}
