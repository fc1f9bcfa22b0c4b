using System.Formats.Nrbf;

namespace Quiverlands.State;

/// <summary>
/// Reads a progress record from an MS-NRBF stream through the framework's safe decoder.
/// Values are tied to fields by class and member names, never by position, so members may
/// come in any order and unknown extra members are ignored. The library name is not
/// checked: the class and member names are what identify the record, and a save written
/// under an earlier module name is still the player's progress.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>
    /// A record with the largest allowed level array takes about 2.3 MB; anything longer is
    /// not a save file of ours, and refusing it keeps a read from growing without bound.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const int CopyChunkBytes = 16 * 1024;

    public static GameData Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using MemoryStream payload = ReadBounded(stream);
            SerializationRecord root = NrbfDecoder.Decode(payload, leaveOpen: false);
            return ToGameData(root);
        }
        catch (SaveFileException)
        {
            throw;
        }
        catch (Exception exception)
        {
            // The decoder and the stream report damage through many exception types
            // (SerializationException, EndOfStreamException, NotSupportedException,
            // InvalidCastException, IOException...); callers handle exactly one.
            throw new SaveFileException($"The save file cannot be read: {exception.Message}", exception);
        }
    }

    private static MemoryStream ReadBounded(Stream stream)
    {
        // Reading into memory first gives the decoder a seekable stream of known length,
        // so declared lengths are measured against the bytes that really exist.
        var payload = new MemoryStream();
        byte[] chunk = new byte[CopyChunkBytes];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (payload.Length + read > MaxFileBytes)
            {
                throw new SaveFileException($"The save file is larger than {MaxFileBytes} bytes.");
            }

            payload.Write(chunk, 0, read);
        }

        if (payload.Length == 0)
        {
            throw new SaveFileException("The save file is empty.");
        }

        payload.Position = 0;
        return payload;
    }

    private static GameData ToGameData(SerializationRecord root)
    {
        ClassRecord record = ExpectClass(root, SaveFileLayout.GameDataClass, "the root object");
        return new GameData
        {
            coinCount = ReadInt32(record, SaveFileLayout.CoinCount),
            score = ReadInt32(record, SaveFileLayout.Score),
            lives = ReadInt32(record, SaveFileLayout.Lives),
            spells = ReadInt32(record, SaveFileLayout.Spells),
            isFirstBoot = ReadBoolean(record, SaveFileLayout.IsFirstBoot),
            loadCount = ReadInt32(record, SaveFileLayout.LoadCount),
            premiumVelmora = ReadBoolean(record, SaveFileLayout.PremiumVelmora),
            rasurmUnlocked = ReadBoolean(record, SaveFileLayout.RasurmUnlocked),
            RateNowNumber = ReadInt32(record, SaveFileLayout.RateNowNumber),
            levelData = ReadLevels(record),
            playSound = ReadBoolean(record, SaveFileLayout.PlaySound),
            playMusic = ReadBoolean(record, SaveFileLayout.PlayMusic),
        };
    }

    private static LevelData[] ReadLevels(ClassRecord gameData)
    {
        RequireMember(gameData, SaveFileLayout.LevelData);
        ArrayRecord array = gameData.GetArrayRecord(SaveFileLayout.LevelData)
            ?? throw new SaveFileException($"The member \"{SaveFileLayout.LevelData}\" is null.");
        if (array.Rank != 1 || array is not SZArrayRecord<SerializationRecord> entries)
        {
            throw new SaveFileException($"The member \"{SaveFileLayout.LevelData}\" is not a single-dimension array of objects.");
        }

        int length = array.Lengths[0];
        if (length > SaveFileLayout.MaxLevelEntries)
        {
            throw new SaveFileException($"The level array declares {length} entries; at most {SaveFileLayout.MaxLevelEntries} are allowed.");
        }

        SerializationRecord?[] elements = entries.GetArray(allowNulls: true);
        var levels = new LevelData[elements.Length];
        for (int index = 0; index < elements.Length; index++)
        {
            ClassRecord entry = ExpectClass(elements[index], SaveFileLayout.LevelDataClass, $"level entry {index}");
            levels[index] = new LevelData
            {
                levelNumber = ReadInt32(entry, SaveFileLayout.LevelNumber),
                isUnlocked = ReadBoolean(entry, SaveFileLayout.IsUnlocked),
                starsAwarded = ReadInt32(entry, SaveFileLayout.StarsAwarded),
            };
        }

        return levels;
    }

    private static ClassRecord ExpectClass(SerializationRecord? record, string className, string what)
    {
        if (record is not ClassRecord classRecord)
        {
            string found = record is null ? "null" : record.RecordType.ToString();
            throw new SaveFileException($"Expected {what} to be a \"{className}\" object, found {found}.");
        }

        string name = classRecord.TypeName.FullName;
        if (name != className)
        {
            throw new SaveFileException($"Expected {what} to be a \"{className}\" object, found \"{name}\".");
        }

        return classRecord;
    }

    private static int ReadInt32(ClassRecord record, string member)
    {
        RequireMember(record, member);
        return record.GetRawValue(member) is int value
            ? value
            : throw WrongType(record, member, "a 32-bit integer");
    }

    private static bool ReadBoolean(ClassRecord record, string member)
    {
        RequireMember(record, member);
        return record.GetRawValue(member) is bool value
            ? value
            : throw WrongType(record, member, "a boolean");
    }

    private static void RequireMember(ClassRecord record, string member)
    {
        if (!record.HasMember(member))
        {
            throw new SaveFileException($"The \"{record.TypeName.FullName}\" object has no member \"{member}\".");
        }
    }

    private static SaveFileException WrongType(ClassRecord record, string member, string expected) =>
        new($"The member \"{member}\" of the \"{record.TypeName.FullName}\" object is not {expected}.");
}
