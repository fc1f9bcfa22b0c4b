using System.Reflection;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// The keeper keeps the record as last saved by copying it, so a field the copy leaves out loses its updates in
/// some save orders. Every field is given a value of its own, found by reflection, so a field added to the record
/// or to a level entry without its line in the copy fails here.
/// </summary>
public class RecordCopyTests
{
    private static IEnumerable<FieldInfo> Fields<T>() => typeof(T).GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>Gives every field of <paramref name="target"/> a value unlike its default and unlike the other fields'.</summary>
    private static void FillEveryField(object target, ref int next)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(int)) field.SetValue(target, ++next);
            else if (field.FieldType == typeof(bool)) field.SetValue(target, true);
            else if (field.FieldType == typeof(LevelData[]))
            {
                var entries = new LevelData[3];
                for (var index = 0; index < entries.Length; index++) FillEveryField(entries[index] = new LevelData(), ref next);
                field.SetValue(target, entries);
            }
            else throw new InvalidOperationException($"{target.GetType().Name}.{field.Name} is of a type this test cannot fill ({field.FieldType.Name}); teach it how");
        }
    }

    private static GameData FilledRecord()
    {
        var next = 100;
        var record = new GameData();
        FillEveryField(record, ref next);
        return record;
    }

    private static void AssertSameValues(GameData expected, GameData actual)
    {
        foreach (var field in Fields<GameData>().Where(field => field.FieldType != typeof(LevelData[])))
            Assert.True(Equals(field.GetValue(expected), field.GetValue(actual)), $"GameData.{field.Name} was not copied");
        Assert.Equal(expected.levelData.Length, actual.levelData.Length);
        for (var index = 0; index < expected.levelData.Length; index++)
            foreach (var field in Fields<LevelData>())
                Assert.True(Equals(field.GetValue(expected.levelData[index]), field.GetValue(actual.levelData[index])), $"LevelData.{field.Name} of entry {index} was not copied");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(141)]
    public void A_copy_holds_every_field_and_every_level_entry_and_shares_nothing(int entriesBefore)
    {
        var source = FilledRecord();
        var target = new GameData { levelData = [.. Enumerable.Range(0, entriesBefore).Select(_ => new LevelData())] };

        source.CopyTo(target);

        AssertSameValues(source, target);
        Assert.NotSame(source.levelData, target.levelData);
        Assert.All(source.levelData.Zip(target.levelData), pair => Assert.NotSame(pair.First, pair.Second));
        source.levelData[1].starsAwarded = 0;
        source.coinCount = 0;
        Assert.NotEqual(0, target.levelData[1].starsAwarded);
        Assert.NotEqual(0, target.coinCount);
    }

    [Fact]
    public void A_copy_reuses_the_level_entries_it_already_holds_and_a_record_copied_onto_itself_stays_whole()
    {
        var source = FilledRecord();
        var target = new GameData();
        source.CopyTo(target);
        var entries = target.levelData;
        var first = target.levelData[0];

        source.levelData[0].isUnlocked = false;
        source.CopyTo(target);
        source.CopyTo(source);

        Assert.Same(entries, target.levelData);
        Assert.Same(first, target.levelData[0]);
        Assert.False(target.levelData[0].isUnlocked);
        AssertSameValues(FilledRecordWith(record => record.levelData[0].isUnlocked = false), source);
    }

    private static GameData FilledRecordWith(Action<GameData> change)
    {
        var record = FilledRecord();
        change(record);
        return record;
    }
}
