/*
 * Checks that GameDataSerializer turns save bytes back into the record they came from. The bytes
 * come either from SaveStreamBuilder, which composes the layout without the serializer's writing
 * code, or from ToBytes, which makes the test a round trip. SampleRecords supplies the records and
 * compares them afterwards.
 */
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class SaveFileReaderTests
{
    private readonly GameDataSerializer serializer = new();

    [Fact]
    public void Reads_entries_written_as_class_with_id_records_like_the_first()
    {
        // With five levels the first entry carries the class metadata and the other four only
        // refer back to it.
        GameData expected = SampleRecords.Distinct(5);
        byte[] stream = new SaveStreamBuilder(expected).Build();

        GameData read = serializer.Deserialize(new MemoryStream(stream));

        SampleRecords.AssertSame(expected, read);
    }

    [Fact]
    public void Ties_values_to_fields_by_member_name_not_position()
    {
        GameData expected = SampleRecords.Distinct(3);
        // Names and values of the root record are both turned round, so playMusic comes first and
        // coinCount last.
        byte[] stream = new SaveStreamBuilder(expected) { ReverseMemberOrder = true }.Build();

        GameData read = serializer.Deserialize(new MemoryStream(stream));

        SampleRecords.AssertSame(expected, read);
    }

    [Fact]
    public void Accepts_a_record_written_under_another_library_name()
    {
        GameData expected = SampleRecords.Distinct(2);
        byte[] stream = new GameDataSerializer("Quiverlands.OldBuild").ToBytes(expected);

        SampleRecords.AssertSame(expected, serializer.Deserialize(new MemoryStream(stream)));
    }

    /// <summary>
    /// Zero levels leaves out the level class altogether, one writes only its full form, and 142 is
    /// the length of the shipped save.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(142)]
    public void Round_trips_every_field(int levelCount)
    {
        GameData expected = SampleRecords.Distinct(levelCount);

        GameData read = serializer.Deserialize(new MemoryStream(serializer.ToBytes(expected)));

        SampleRecords.AssertSame(expected, read);
    }

    [Fact]
    public void Each_read_makes_a_new_record()
    {
        byte[] stream = serializer.ToBytes(SampleRecords.Distinct(2));

        GameData first = serializer.Deserialize(new MemoryStream(stream));
        GameData second = serializer.Deserialize(new MemoryStream(stream));

        Assert.NotSame(first, second);
        // The entries are compared too, since a new record could still share its levels with the
        // first.
        Assert.NotSame(first.levelData[0], second.levelData[0]);
    }
}
