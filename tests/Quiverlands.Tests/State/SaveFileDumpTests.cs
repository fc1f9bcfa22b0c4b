/*
 * Turns a record of three levels into JSON with SaveFileDump, parses the text again and checks
 * names, order and sample values. The values come from SampleRecords.Distinct, so a change there
 * has to be followed here.
 */
using System.Text.Json;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class SaveFileDumpTests
{
    [Fact]
    public void Dump_lists_every_field_in_file_order_and_the_levels_as_a_list()
    {
        GameData data = SampleRecords.Distinct(3);

        using JsonDocument dump = JsonDocument.Parse(SaveFileDump.ToJson(data));

        JsonElement root = dump.RootElement;
        // EnumerateObject yields properties in the order of the text, so this comparison fails on
        // a moved field as well as on a missing or extra one.
        Assert.Equal(
            ["coinCount", "score", "lives", "spells", "isFirstBoot", "loadCount", "premiumVelmora", "rasurmUnlocked", "RateNowNumber", "levelData", "playSound", "playMusic"],
            root.EnumerateObject().Select(property => property.Name));
        Assert.Equal(1234, root.GetProperty("coinCount").GetInt32());
        Assert.Equal(-56, root.GetProperty("score").GetInt32());
        Assert.Equal(int.MaxValue, root.GetProperty("spells").GetInt32());
        Assert.Equal(int.MinValue, root.GetProperty("loadCount").GetInt32());
        Assert.True(root.GetProperty("rasurmUnlocked").GetBoolean());
        Assert.False(root.GetProperty("playSound").GetBoolean());

        JsonElement[] levels = [.. root.GetProperty("levelData").EnumerateArray()];
        Assert.Equal(3, levels.Length);
        // Distinct gives entry 2 the number 2, no unlock because 2 is even, and 2 % 4 = 2 stars;
        // entry 1 is odd and so unlocked.
        Assert.Equal(2, levels[2].GetProperty("levelNumber").GetInt32());
        Assert.False(levels[2].GetProperty("isUnlocked").GetBoolean());
        Assert.Equal(2, levels[2].GetProperty("starsAwarded").GetInt32());
        Assert.True(levels[1].GetProperty("isUnlocked").GetBoolean());
    }
}
