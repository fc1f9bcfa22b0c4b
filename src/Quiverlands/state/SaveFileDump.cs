/*
 * Turns a progress record into JSON text in memory. ToJson writes the fields one by one and passes
 * the open writer to WriteLevels for the nested array, so the order of the calls is the order of
 * the output. Property names come from SaveFileLayout, the same ones SaveFileReader looks up.
 */
using System.Text;
using System.Text.Json;

namespace Quiverlands.State;

/// <summary>A progress record as indented JSON, every field in file order, for inspecting a save file.</summary>
public static class SaveFileDump
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    public static string ToJson(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var buffer = new MemoryStream();
        // Disposing the writer flushes what it still holds, so this block must end before the
        // buffer is read.
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteNumber(SaveFileLayout.CoinCount, data.coinCount);
            json.WriteNumber(SaveFileLayout.Score, data.score);
            json.WriteNumber(SaveFileLayout.Lives, data.lives);
            json.WriteNumber(SaveFileLayout.Spells, data.spells);
            json.WriteBoolean(SaveFileLayout.IsFirstBoot, data.isFirstBoot);
            json.WriteNumber(SaveFileLayout.LoadCount, data.loadCount);
            json.WriteBoolean(SaveFileLayout.PremiumVelmora, data.premiumVelmora);
            json.WriteBoolean(SaveFileLayout.RasurmUnlocked, data.rasurmUnlocked);
            json.WriteNumber(SaveFileLayout.RateNowNumber, data.RateNowNumber);
            WriteLevels(json, data.levelData);
            json.WriteBoolean(SaveFileLayout.PlaySound, data.playSound);
            json.WriteBoolean(SaveFileLayout.PlayMusic, data.playMusic);
            json.WriteEndObject();
        }

        // GetBuffer returns the backing array uncopied, which can be longer than the text, so
        // Length bounds the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteLevels(Utf8JsonWriter json, LevelData?[]? levels)
    {
        // A null array is written as null, an empty one as [].
        if (levels is null)
        {
            json.WriteNull(SaveFileLayout.LevelData);
            return;
        }

        json.WriteStartArray(SaveFileLayout.LevelData);
        foreach (LevelData? level in levels)
        {
            // A null entry keeps its place, so positions still match level indexes: in {A, null,
            // B}, B stays at 2.
            if (level is null)
            {
                json.WriteNullValue();
                continue;
            }

            json.WriteStartObject();
            json.WriteNumber(SaveFileLayout.LevelNumber, level.levelNumber);
            json.WriteBoolean(SaveFileLayout.IsUnlocked, level.isUnlocked);
            json.WriteNumber(SaveFileLayout.StarsAwarded, level.starsAwarded);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
