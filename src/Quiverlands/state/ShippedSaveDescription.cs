using System.Text.Json;
using System.Text.Json.Serialization;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>
/// The readable description from which the shipped fresh-game save file is generated:
/// the record's values, the number of level entries and which levels start open. Every
/// level entry gets its index as its number and no stars. Unknown or missing keys are
/// errors, so a typo cannot slip into the shipped file unnoticed.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ShippedSaveDescription
{
    [JsonPropertyName("coinCount")]
    public required int CoinCount { get; init; }

    [JsonPropertyName("score")]
    public required int Score { get; init; }

    [JsonPropertyName("lives")]
    public required int Lives { get; init; }

    [JsonPropertyName("spells")]
    public required int Spells { get; init; }

    [JsonPropertyName("isFirstBoot")]
    public required bool IsFirstBoot { get; init; }

    [JsonPropertyName("loadCount")]
    public required int LoadCount { get; init; }

    [JsonPropertyName("premiumVelmora")]
    public required bool PremiumVelmora { get; init; }

    [JsonPropertyName("rasurmUnlocked")]
    public required bool RasurmUnlocked { get; init; }

    [JsonPropertyName("RateNowNumber")]
    public required int RateNowNumber { get; init; }

    /// <summary>Entries 0 to levelCount - 1 are written.</summary>
    [JsonPropertyName("levelCount")]
    public required int LevelCount { get; init; }

    [JsonPropertyName("unlockedLevels")]
    public required int[] UnlockedLevels { get; init; }

    [JsonPropertyName("playSound")]
    public required bool PlaySound { get; init; }

    [JsonPropertyName("playMusic")]
    public required bool PlayMusic { get; init; }

    /// <exception cref="InvalidDataException">The text is not a valid description.</exception>
    public static ShippedSaveDescription Parse(string json)
    {
        ShippedSaveDescription? description;
        try
        {
            description = JsonSerializer.Deserialize(json, ShippedSaveJson.Default.ShippedSaveDescription);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The save description is not valid: {exception.Message}", exception);
        }

        if (description is null)
        {
            throw new InvalidDataException("The save description is empty.");
        }

        description.Validate();
        return description;
    }

    public static ShippedSaveDescription Load(string path) => Load(FileSystemStorage.Instance, path);

    public static ShippedSaveDescription Load(IStorage storage, string path)
    {
        using var reader = new StreamReader(new MemoryStream(storage.ReadAllBytes(path)));
        return Parse(reader.ReadToEnd());
    }

    public GameData ToGameData()
    {
        var levels = new LevelData[LevelCount];
        for (int index = 0; index < levels.Length; index++)
        {
            levels[index] = new LevelData { levelNumber = index };
        }

        foreach (int level in UnlockedLevels)
        {
            levels[level].isUnlocked = true;
        }

        return new GameData
        {
            coinCount = CoinCount,
            score = Score,
            lives = Lives,
            spells = Spells,
            isFirstBoot = IsFirstBoot,
            loadCount = LoadCount,
            premiumVelmora = PremiumVelmora,
            rasurmUnlocked = RasurmUnlocked,
            RateNowNumber = RateNowNumber,
            levelData = levels,
            playSound = PlaySound,
            playMusic = PlayMusic,
        };
    }

    private void Validate()
    {
        if (LevelCount < 1 || LevelCount > SaveFileLayout.MaxLevelEntries)
        {
            throw new InvalidDataException($"levelCount must be between 1 and {SaveFileLayout.MaxLevelEntries}; it is {LevelCount}.");
        }

        foreach (int level in UnlockedLevels)
        {
            if (level < 0 || level >= LevelCount)
            {
                throw new InvalidDataException($"Unlocked level {level} has no entry: entries run from 0 to {LevelCount - 1}.");
            }
        }
    }
}

/// <summary>The description's reader, made when the game is compiled, so the published native build needs no reflection to read it.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(ShippedSaveDescription))]
internal sealed partial class ShippedSaveJson : JsonSerializerContext;
