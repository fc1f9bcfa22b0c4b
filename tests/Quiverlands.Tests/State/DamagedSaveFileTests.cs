/*
 * Feeds the save reader damaged files and requires each to end in a SaveFileException with a
 * message, whatever went wrong inside. DamagedFiles maps a description to a function that makes
 * the bytes, by cutting or patching a valid save, by building a stream with one thing wrong, or
 * from random bytes. The theory runs once for each key, so a new kind of damage needs only a new
 * entry.
 */
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class DamagedSaveFileTests
{
    private static readonly GameData Sample = SampleRecords.Distinct(4);
    /// <summary>
    /// Must stay below Sample, because static fields are initialised in the order they are written.
    /// </summary>
    private static readonly byte[] Valid = new GameDataSerializer().ToBytes(Sample);

    /// <summary>
    /// Worked out on each read, not stored: a field initialised here would run before DamagedFiles
    /// is filled.
    /// </summary>
    public static TheoryData<string> Cases => new(DamagedFiles.Keys);

    /// <summary>
    /// The fixed offsets follow the layout of the valid save: the header takes 17 bytes and the
    /// library record ends at 34, where the next record's type byte stands. That byte is the one
    /// patched to an unknown type. A library name of another length would move everything from 34
    /// on.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> DamagedFiles = new()
    {
        ["empty file"] = () => [],
        ["truncated inside the header"] = () => Valid[..9],
        ["truncated after the header"] = () => Valid[..17],
        ["truncated after the library"] = () => Valid[..34],
        ["truncated inside the member names"] = () => Valid[..60],
        ["truncated inside the level array"] = () => Valid[..(Valid.Length / 2)],
        ["truncated before message end"] = () => Valid[..^1],
        ["root is a string record"] = () => new NrbfBytes().Header().Byte(6).Int32(1).String("GameData").MessageEnd().ToArray(),
        ["unknown record type"] = () => Patched(34, 0x7F),
        ["root class of another name"] = () => new SaveStreamBuilder(Sample) { RootClass = "SaveGame" }.Build(),
        ["level entry of another class"] = () => new SaveStreamBuilder(Sample) { LevelClass = "WorldData" }.Build(),
        ["lives written as a boolean"] = () => new SaveStreamBuilder(Sample) { MemberAsBoolean = "lives" }.Build(),
        ["stars written as a boolean"] = () => new SaveStreamBuilder(Sample) { MemberAsBoolean = "starsAwarded" }.Build(),
        ["score missing"] = () => new SaveStreamBuilder(Sample) { OmittedMember = "score" }.Build(),
        ["playMusic missing"] = () => new SaveStreamBuilder(Sample) { OmittedMember = "playMusic" }.Build(),
        ["levelData missing"] = () => new SaveStreamBuilder(Sample) { OmittedMember = "levelData" }.Build(),
        ["isUnlocked missing"] = () => new SaveStreamBuilder(Sample) { OmittedMember = "isUnlocked" }.Build(),
        ["levelData null"] = () => new SaveStreamBuilder(Sample) { LevelArrayIsNull = true }.Build(),
        ["a null level entry"] = () => new SaveStreamBuilder(Sample) { NullEntry = 2 }.Build(),
        ["array length of int.MaxValue"] = () => new SaveStreamBuilder(Sample) { DeclaredLevelCount = int.MaxValue }.Build(),
        ["array length above the entries given"] = () => new SaveStreamBuilder(Sample) { DeclaredLevelCount = 200_000 }.Build(),
        ["negative array length"] = () => new SaveStreamBuilder(Sample) { DeclaredLevelCount = -1 }.Build(),
        ["more level entries than allowed"] = () => new GameDataSerializer().ToBytes(SampleRecords.Distinct(100_001)),
        ["longer than any save file"] = () => new byte[SaveFileReader.MaxFileBytes + 1],
        ["random garbage"] = () => RandomBytes(seed: 7, length: 2048),
        ["garbage after a valid header"] = () => [.. Valid[..17], .. RandomBytes(seed: 11, length: 512)],
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Refuses_the_file_with_a_save_file_exception(string damage)
    {
        // The bytes are made only now, so the very large cases take memory only while their own
        // test runs.
        byte[] bytes = DamagedFiles[damage]();

        // Catches whatever is thrown, so a wrong exception type, or none at all, is reported by
        // the check below.
        var exception = Record.Exception(() => new GameDataSerializer().Deserialize(new MemoryStream(bytes)));

        // IsType wants exactly this class; an end-of-stream or out-of-memory error that escapes
        // the reader fails here.
        Assert.IsType<SaveFileException>(exception);
        Assert.False(string.IsNullOrWhiteSpace(exception.Message));
    }

    [Fact]
    public void A_missing_file_is_a_save_file_exception()
    {
        // The new GUID makes the folder missing as well as the file.
        string path = Path.Combine(Path.GetTempPath(), $"quiverlands-missing-{Guid.NewGuid():N}", "game.dat");

        Assert.ThrowsAny<SaveFileException>(() => new GameDataSerializer().ReadFile(path));
    }

    private static byte[] Patched(int offset, byte value)
    {
        // Valid is shared by the other cases, so the patch goes into a copy.
        byte[] bytes = (byte[])Valid.Clone();
        bytes[offset] = value;
        return bytes;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int seed, int length)
    {
        byte[] bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
