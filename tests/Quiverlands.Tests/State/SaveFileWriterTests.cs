/*
 * Holds the bytes GameDataSerializer writes against the layout SaveStreamBuilder composes on its
 * own, and against an opening spelled out by hand. Two more tests cover the target stream: writing
 * starts at its current position, and a record that cannot be written leaves it empty.
 */
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class SaveFileWriterTests
{
    [Theory]
    [InlineData(0, "Quiverlands")]
    [InlineData(1, "Quiverlands")]
    [InlineData(3, "Quiverlands")]
    // Past 127 bytes the string length needs a second 7-bit byte.
    [InlineData(2, "QuiverlandsQuiverlandsQuiverlandsQuiverlandsQuiverlandsQuiverlandsQuiverlandsQuiverlandsQuiverlandsQuiverlandsQuiverlandsQuiverlands")]
    public void Writes_the_layout_byte_for_byte(int levelCount, string libraryName)
    {
        GameData data = SampleRecords.Distinct(levelCount);
        byte[] expected = new SaveStreamBuilder(data) { LibraryName = libraryName }.Build();

        byte[] written = new GameDataSerializer(libraryName).ToBytes(data);

        Assert.Equal(expected, written);
    }

    [Fact]
    public void Stream_opens_with_the_header_and_the_library_record()
    {
        byte[] written = new GameDataSerializer().ToBytes(SampleRecords.Distinct(1));

        // Numbers are little-endian. The header takes 17 bytes; the library record follows with id
        // 2 and length 0x0B for the 11 letters of its name; then comes the class record with id 1,
        // an 8-letter name and 0x0C, the count of the 12 members of GameData.
        byte[] expected =
        [
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x0C, 0x02, 0x00, 0x00, 0x00, 0x0B, (byte)'Q', (byte)'u', (byte)'i', (byte)'v', (byte)'e', (byte)'r',
            (byte)'l', (byte)'a', (byte)'n', (byte)'d', (byte)'s',
            0x05, 0x01, 0x00, 0x00, 0x00, 0x08, (byte)'G', (byte)'a', (byte)'m', (byte)'e', (byte)'D', (byte)'a',
            (byte)'t', (byte)'a', 0x0C, 0x00, 0x00, 0x00,
        ];
        Assert.Equal(expected, written[..expected.Length]);
        // 0x0B here is the message-end record, not a length as in the library record above.
        Assert.Equal(0x0B, written[^1]);
    }

    [Fact]
    public void Writes_at_the_stream_position_and_nothing_past_the_record()
    {
        GameData data = SampleRecords.Distinct(2);
        using var stream = new MemoryStream();
        // Two bytes already in the stream expose a writer that rewinds or overwrites; comparing
        // the whole stream exposes extra bytes at the end.
        stream.Write([0xAA, 0xBB]);

        new GameDataSerializer().Serialize(stream, data);

        Assert.Equal([0xAA, 0xBB, .. new GameDataSerializer().ToBytes(data)], stream.ToArray());
    }

    [Theory]
    [InlineData("no level array")]
    [InlineData("a missing level entry")]
    public void Refuses_a_record_the_layout_cannot_hold_before_writing_a_byte(string fault)
    {
        GameData data = SampleRecords.Distinct(3);
        if (fault == "no level array")
        {
            data.levelData = null!;
        }
        else
        {
            // The last of the three entries is the missing one, so a writer that checked each
            // entry only on reaching it would already have put out bytes.
            data.levelData[2] = null!;
        }

        using var stream = new MemoryStream();

        Assert.Throws<ArgumentException>(() => new GameDataSerializer().Serialize(stream, data));
        Assert.Equal(0, stream.Length);
    }
}
