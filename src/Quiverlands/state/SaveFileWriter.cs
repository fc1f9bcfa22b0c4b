/*
 * Turns a progress record into bytes by writing a fixed sequence of records: header, library, root
 * object, level array, the levels in index order and an end marker. Both public Write methods lead
 * to the same path, which checks the whole record before it emits anything. Object ids from
 * SaveFileLayout tie the pieces together, since the root names the array and the array names its
 * levels before those records appear. Member names are written once per class and the values
 * follow bare, so the member tables and the value-writing code must agree in order.
 */
using System.Text;

namespace Quiverlands.State;

/// <summary>
/// Writes a progress record as the one MS-NRBF stream the save file holds: every type
/// transmitted, the first level entry carrying the class metadata and every later entry
/// referring back to it.
/// </summary>
internal sealed class SaveFileWriter
{
    /// <summary>
    /// The declared types matter: BinaryWriter.Write picks its overload from them, so a byte
    /// constant takes one byte in the stream and an int constant takes four, little-endian.
    /// </summary>
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    /// <summary>
    /// Member kinds, primitive type codes and array shapes are separate numberings told apart by
    /// their position in the stream, which is why PrimitiveKind and SingleArray can both be 0.
    /// </summary>
    private const byte PrimitiveKind = 0;
    private const byte ClassKind = 4;
    private const byte BooleanType = 1;
    private const byte Int32Type = 8;
    private const byte SingleArray = 0;
    private const int ArrayRank = 1;

    private const int HeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;

    /// <summary>
    /// Throwing on invalid text makes a string with a lone surrogate fail the write instead of
    /// being stored with a replacement character.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Must keep the order of the value writes in WriteGameData. Swapping two members of the same
    /// type on one side only would still give a readable stream, with each value under the other's
    /// name.
    /// </summary>
    private static readonly (string Name, MemberType Type)[] GameDataMembers =
    [
        (SaveFileLayout.CoinCount, MemberType.Int32),
        (SaveFileLayout.Score, MemberType.Int32),
        (SaveFileLayout.Lives, MemberType.Int32),
        (SaveFileLayout.Spells, MemberType.Int32),
        (SaveFileLayout.IsFirstBoot, MemberType.Boolean),
        (SaveFileLayout.LoadCount, MemberType.Int32),
        (SaveFileLayout.PremiumVelmora, MemberType.Boolean),
        (SaveFileLayout.RasurmUnlocked, MemberType.Boolean),
        (SaveFileLayout.RateNowNumber, MemberType.Int32),
        (SaveFileLayout.LevelData, MemberType.LevelArray),
        (SaveFileLayout.PlaySound, MemberType.Boolean),
        (SaveFileLayout.PlayMusic, MemberType.Boolean),
    ];

    /// <summary>
    /// Matches the three value writes that end WriteLevel.
    /// </summary>
    private static readonly (string Name, MemberType Type)[] LevelDataMembers =
    [
        (SaveFileLayout.LevelNumber, MemberType.Int32),
        (SaveFileLayout.IsUnlocked, MemberType.Boolean),
        (SaveFileLayout.StarsAwarded, MemberType.Int32),
    ];

    private readonly string libraryName;

    public SaveFileWriter(string libraryName)
    {
        this.libraryName = libraryName;
    }

    public void Write(Stream stream, GameData data)
    {
        // The stream stays open for its owner; disposing the writer only flushes it.
        ArgumentNullException.ThrowIfNull(stream);
        using var writer = WriterFor(stream);
        Write(writer, data);
    }

    // BinaryWriter's strings are already MS-NRBF length-prefixed strings: a 7-bit
    // variable-length byte count, then the UTF-8 bytes.
    public static BinaryWriter WriterFor(Stream stream) => new(stream, Utf8, leaveOpen: true);

    /// <summary>
    /// Strings take the writer's own encoding, so the writer should come from WriterFor. It is
    /// flushed here but left for the caller to dispose.
    /// </summary>
    public void Write(BinaryWriter writer, GameData data)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(data);
        LevelData[] levels = data.levelData
            ?? throw new ArgumentException("The record has no level array; the save file always holds one.", nameof(data));
        // Refused before the first byte, so a caller's stream never holds half a record.
        int missing = Array.IndexOf(levels, null);
        // IndexOf gives -1 when no entry is null, otherwise the first null position, which the
        // message reports.
        if (missing >= 0)
        {
            throw new ArgumentException($"Level entry {missing} is missing.", nameof(data));
        }

        WriteHeader(writer);
        WriteLibrary(writer);
        WriteGameData(writer, data);
        WriteLevelArray(writer, levels.Length);
        for (int index = 0; index < levels.Length; index++)
        {
            // These ids must equal the references WriteLevelArray has just written. Index 0 has to
            // come first, because it carries the metadata later entries need. An empty array
            // writes no level record at all.
            WriteLevel(writer, levels[index], SaveFileLayout.FirstLevelObjectId + index);
        }

        writer.Write(MessageEnd);
        writer.Flush();
    }

    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write(SerializedStreamHeader);
        // Names the object a reader returns as the result, so it must be the id WriteGameData
        // gives its record.
        writer.Write(SaveFileLayout.RootObjectId);
        writer.Write(HeaderId);
        writer.Write(MajorVersion);
        writer.Write(MinorVersion);
    }

    private void WriteLibrary(BinaryWriter writer)
    {
        writer.Write(BinaryLibrary);
        writer.Write(SaveFileLayout.LibraryId);
        writer.Write(libraryName);
    }

    private static void WriteGameData(BinaryWriter writer, GameData data)
    {
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(SaveFileLayout.RootObjectId);
        writer.Write(SaveFileLayout.GameDataClass);
        WriteMemberTypes(writer, GameDataMembers);

        writer.Write(data.coinCount);
        writer.Write(data.score);
        writer.Write(data.lives);
        writer.Write(data.spells);
        writer.Write(data.isFirstBoot);
        writer.Write(data.loadCount);
        writer.Write(data.premiumVelmora);
        writer.Write(data.rasurmUnlocked);
        writer.Write(data.RateNowNumber);
        // The array is not written inline: this reference fills the levelData slot, and
        // WriteLevelArray supplies the object with that id later.
        writer.Write(MemberReference);
        writer.Write(SaveFileLayout.LevelArrayObjectId);
        writer.Write(data.playSound);
        writer.Write(data.playMusic);
    }

    /// <summary>
    /// Writes the metadata column by column, not member by member. For LevelDataMembers that is the
    /// count 3, the three names, the kinds 0 0 0, the type codes 8 1 8, then the library id.
    /// </summary>
    private static void WriteMemberTypes(BinaryWriter writer, (string Name, MemberType Type)[] members)
    {
        writer.Write(members.Length);
        foreach ((string name, _) in members)
        {
            writer.Write(name);
        }

        foreach ((_, MemberType type) in members)
        {
            writer.Write(type == MemberType.LevelArray ? ClassKind : PrimitiveKind);
        }

        foreach ((_, MemberType type) in members)
        {
            switch (type)
            {
                case MemberType.Int32:
                    writer.Write(Int32Type);
                    break;
                case MemberType.Boolean:
                    writer.Write(BooleanType);
                    break;
                case MemberType.LevelArray:
                    // A class-kind member is described by a class name and library id where a
                    // primitive has a one-byte code.
                    writer.Write(SaveFileLayout.LevelDataArrayClass);
                    writer.Write(SaveFileLayout.LibraryId);
                    break;
            }
        }

        // This id belongs to the class being described, separately from any id written for a
        // member's type.
        writer.Write(SaveFileLayout.LibraryId);
    }

    private static void WriteLevelArray(BinaryWriter writer, int length)
    {
        writer.Write(BinaryArray);
        writer.Write(SaveFileLayout.LevelArrayObjectId);
        writer.Write(SingleArray);
        writer.Write(ArrayRank);
        writer.Write(length);
        writer.Write(ClassKind);
        writer.Write(SaveFileLayout.LevelDataClass);
        writer.Write(SaveFileLayout.LibraryId);
        // Three levels give references to FirstLevelObjectId, then that id plus 1 and plus 2.
        for (int index = 0; index < length; index++)
        {
            writer.Write(MemberReference);
            writer.Write(SaveFileLayout.FirstLevelObjectId + index);
        }
    }

    private static void WriteLevel(BinaryWriter writer, LevelData level, int objectId)
    {
        if (objectId == SaveFileLayout.FirstLevelObjectId)
        {
            writer.Write(ClassWithMembersAndTypes);
            writer.Write(objectId);
            writer.Write(SaveFileLayout.LevelDataClass);
            WriteMemberTypes(writer, LevelDataMembers);
        }
        else
        {
            // Later entries only name the first entry's metadata.
            writer.Write(ClassWithId);
            writer.Write(objectId);
            // The reader takes the member layout from this already written object, so only the new
            // id and the bare values are needed.
            writer.Write(SaveFileLayout.FirstLevelObjectId);
        }

        writer.Write(level.levelNumber);
        writer.Write(level.isUnlocked);
        writer.Write(level.starsAwarded);
    }

    /// <summary>
    /// Never written as a number; WriteMemberTypes translates each value into its stream codes, so
    /// a new one needs handling in both the kind and the type pass.
    /// </summary>
    private enum MemberType
    {
        Int32,
        Boolean,
        LevelArray,
    }
}
