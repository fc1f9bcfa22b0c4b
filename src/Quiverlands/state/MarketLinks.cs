using System.Text.Json;
using System.Text.RegularExpressions;
using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>One game promoted on the menu: its application id in the store and the name its button shows.</summary>
public sealed record PromotedGame(string ApplicationId, string Title);

/// <summary>
/// What the rate, share and more-games buttons need from "settings.json": the game's application id in
/// the store, the store's web page address that an application id completes, the four promoted games
/// and the text a player shares. A bad value is logged and its default kept.
/// </summary>
public sealed partial class MarketLinks
{
    public const string ApplicationIdKey = "applicationId";
    public const string MarketWebAddressKey = "storeWebAddress";
    public const string PromotedGamesKey = "promotedGames";
    public const string ShareTextKey = "shareText";
    public const int PromotedGameCount = 4;

    public static readonly IReadOnlyList<string> Keys = [ApplicationIdKey, MarketWebAddressKey, PromotedGamesKey, ShareTextKey];

    public static MarketLinks Defaults { get; } = new()
    {
        ApplicationId = "org.quiverlands.game",
        MarketWebAddress = "https://play.google.com/store/apps/details?id=",
        PromotedGames =
        [
            new("org.quiverlands.lanternkeep", "Lantern Keep"),
            new("org.quiverlands.tidehopper", "Tide Hopper"),
            new("org.quiverlands.emberforge", "Ember Forge"),
            new("org.quiverlands.skyloom", "Sky Loom"),
        ],
        ShareText = "Hi! I'm playing Quiverlands, a new archer's platform adventure through fourteen worlds. Come and try it:",
    };

    public string ApplicationId { get; private init; } = "";

    /// <summary>An http or https address that ends where an application id follows.</summary>
    public string MarketWebAddress { get; private init; } = "";

    public IReadOnlyList<PromotedGame> PromotedGames { get; private init; } = [];
    public string ShareText { get; private init; } = "";

    /// <summary>The text a share sends: the greeting, then the web address of the game's own store page.</summary>
    public string ShareBody => ShareText + " " + WebPage(ApplicationId);

    public string WebPage(string applicationId) => MarketWebAddress + applicationId;

    /// <summary>A copy with the value of <paramref name="name"/>, one of <see cref="Keys"/>, taken from <paramref name="value"/>, or unchanged with a log line when it is not usable.</summary>
    public MarketLinks With(string name, JsonElement value, string path, GameLog log)
    {
        switch (name)
        {
            case ApplicationIdKey:
                if (value.ValueKind == JsonValueKind.String && IsApplicationId(value.GetString()!)) return Copy(applicationId: value.GetString());
                log.Error($"settings file {path}: \"{ApplicationIdKey}\" must be an application id such as \"org.example.game\"; using \"{ApplicationId}\"");
                return this;
            case MarketWebAddressKey:
                if (value.ValueKind == JsonValueKind.String && IsWebAddress(value.GetString()!)) return Copy(storeWebAddress: value.GetString());
                log.Error($"settings file {path}: \"{MarketWebAddressKey}\" must be an http or https address; using \"{MarketWebAddress}\"");
                return this;
            case ShareTextKey:
                if (value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString())) return Copy(shareText: value.GetString()!.Trim());
                log.Error($"settings file {path}: \"{ShareTextKey}\" must be a non-empty text; using the default share text");
                return this;
            case PromotedGamesKey:
                var games = ReadPromotedGames(value);
                if (games != null) return Copy(promotedGames: games);
                log.Error($"settings file {path}: \"{PromotedGamesKey}\" must list {PromotedGameCount} games, each {{ \"{ApplicationIdKey}\": ..., \"title\": ... }}; using the default games");
                return this;
            default:
                throw new ArgumentException($"\"{name}\" is not a store link setting", nameof(name));
        }
    }

    /// <summary>Letters, digits and underscores in two or more dot-separated parts, each starting with a letter.</summary>
    public static bool IsApplicationId(string text) => ApplicationIdPattern().IsMatch(text);

    /// <summary>An absolute http or https address with no spaces or control characters in it.</summary>
    public static bool IsWebAddress(string text)
    {
        foreach (var c in text)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }

    private static PromotedGame[]? ReadPromotedGames(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != PromotedGameCount) return null;
        var games = new PromotedGame[PromotedGameCount];
        var i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object) return null;
            if (!entry.TryGetProperty(ApplicationIdKey, out var id) || id.ValueKind != JsonValueKind.String || !IsApplicationId(id.GetString()!)) return null;
            if (!entry.TryGetProperty("title", out var title) || title.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(title.GetString())) return null;
            games[i++] = new PromotedGame(id.GetString()!, title.GetString()!.Trim());
        }
        return games;
    }

    private MarketLinks Copy(string? applicationId = null, string? storeWebAddress = null, IReadOnlyList<PromotedGame>? promotedGames = null, string? shareText = null) => new()
    {
        ApplicationId = applicationId ?? ApplicationId,
        MarketWebAddress = storeWebAddress ?? MarketWebAddress,
        PromotedGames = promotedGames ?? PromotedGames,
        ShareText = shareText ?? ShareText,
    };

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex ApplicationIdPattern();
}
