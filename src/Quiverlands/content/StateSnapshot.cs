/*
 * Turns the state of a running game into indented JSON text. Capture opens the root object and
 * hands one writer to WriteHero and then WriteLevel, each of which appends a single property, so
 * the order of calls fixes the order of the text. A missing hero or level is written as an
 * explicit null, which keeps both keys in every snapshot. Floats go through WriteFloat, whose
 * format does not depend on the machine's culture.
 */
using System.Globalization;
using System.Text.Json;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Content;

/// <summary>
/// The end-of-run snapshot that replays are compared by: the scene, the frame count, the hero and the
/// level's counters. Floats are written with round-trip precision, so equal runs give equal files.
/// </summary>
public static class StateSnapshot
{
    public static string Capture(Game game, long frames)
    {
        using var buffer = new MemoryStream();
        // This block must end before the buffer is read: disposing the writer flushes the JSON it
        // still holds, and an earlier read could return cut-off text.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", game.Scenes.ActiveSceneName);
            json.WriteNumber("frames", frames);
            WriteFloat(json, "time", (float)game.Time.Time);
            WriteHero(json, game.FindWithTag(Tags.Player));
            WriteLevel(json, game.FindBehaviour<GamePlayManager>());
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteHero(Utf8JsonWriter json, Entity? hero)
    {
        if (hero == null)
        {
            json.WriteNull("hero");
            return;
        }
        json.WriteStartObject("hero");
        json.WriteString("name", hero.Name);
        var p = hero.Position;
        WriteVector(json, "position", p.X, p.Y);
        // Without a body the velocity is written as zero; without an animator the state below is
        // 0, the same value as HeroAnimState.Standing.
        var v = hero.Get<Body2D>()?.Velocity ?? default;
        WriteVector(json, "velocity", v.X, v.Y);
        json.WriteNumber("State", hero.Get<Animator>()?.GetInteger(ActorAnimState.Parameter) ?? 0);
        json.WriteEndObject();
    }

    private static void WriteLevel(Utf8JsonWriter json, GamePlayManager? manager)
    {
        if (manager?.data == null)
        {
            json.WriteNull("level");
            return;
        }
        json.WriteStartObject("level");
        json.WriteNumber("coins", manager.data.coinCount);
        json.WriteNumber("score", manager.data.score);
        json.WriteNumber("lives", manager.data.lives);
        json.WriteNumber("arrows", manager.data.spells);
        WriteFloat(json, "timeLeft", manager.TimeLeft);
        json.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter json, string name, float x, float y)
    {
        json.WriteStartObject(name);
        WriteFloat(json, "x", x);
        WriteFloat(json, "y", y);
        json.WriteEndObject();
    }

    // "R" keeps every bit, so two snapshots are equal exactly when the runs were.
    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        json.WritePropertyName(name);
        // JSON has no number form for NaN or infinity, so those become strings; a finite value
        // goes in raw, 0.5f as 0.5.
        if (float.IsFinite(value)) json.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        else json.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }
}
