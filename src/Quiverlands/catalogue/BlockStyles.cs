namespace Quiverlands.Catalogue;

/// <summary>
/// One block style as the whole game knows it: its name in the level files and the art, the prefix of its
/// fragments' effect names ("sfx_blackfragement_1"), and the prefix of its three blocks' sensor tags
/// ("BlackBreakable", "BlackRewardBreakable", "BlackRewardBreakableHeart").
/// </summary>
public sealed record BlockStyle(string Name, string EffectPrefix, string TagPrefix)
{
    /// <summary>A plain block's sensor.</summary>
    public string BreakableTag { get; } = TagPrefix + "Breakable";

    /// <summary>The sensor of a block holding a coin.</summary>
    public string RewardTag { get; } = TagPrefix + "RewardBreakable";

    /// <summary>The sensor of a block holding a heart.</summary>
    public string RewardHeartTag { get; } = TagPrefix + "RewardBreakableHeart";

    /// <summary>Pieces a broken block leaves: the first two for a plain block, the last two for a reward block.</summary>
    public const int FragmentCount = 4;

    /// <summary>The fragments' effect names, first to fourth, built once so a break looks them up without building a string.</summary>
    public IReadOnlyList<string> FragmentNames { get; } =
        [.. Enumerable.Range(1, FragmentCount).Select(n => $"sfx_{EffectPrefix}fragement_{n}")];

    public override string ToString() => Name;
}

/// <summary>
/// The block styles, in world order; "Default" is the unnamed style of the first worlds, whose tags have no
/// prefix. Adding a style is a row here and its art: a palette, a backdrop, a decoration set and a tune. Its tags,
/// the effect templates, the blocks' sensors, the level's score, the level files' "style" values, the map
/// editor's project file and the tests all follow this table.
/// </summary>
public static class BlockStyles
{
    public static IReadOnlyList<BlockStyle> All { get; } =
    [
        new("Default", "", ""),
        new("Black", "black", "Black"),
        new("WinterBlack", "winterblack", "WinterBlack"),
        new("Desert", "desert", "Desert"),
        new("Mine", "mine", "Mine"),
        new("Volcano", "volcano", "Volcano"),
        new("Dungeon", "dungeon", "Dungeon"),
        new("Castle", "castle", "Castle"),
    ];

    // The rows the game's named operations use (BlackHandleBoxBreaking, ...); a new style needs none.
    public static BlockStyle Default { get; } = Row("Default");
    public static BlockStyle Black { get; } = Row("Black");
    public static BlockStyle WinterBlack { get; } = Row("WinterBlack");
    public static BlockStyle Desert { get; } = Row("Desert");
    public static BlockStyle Mine { get; } = Row("Mine");
    public static BlockStyle Volcano { get; } = Row("Volcano");
    public static BlockStyle Dungeon { get; } = Row("Dungeon");
    public static BlockStyle Castle { get; } = Row("Castle");

    public static IReadOnlyList<string> Names { get; } = [.. All.Select(s => s.Name)];

    public static BlockStyle? Find(string name)
    {
        foreach (var style in All)
            if (style.Name == name) return style;
        return null;
    }

    private static BlockStyle Row(string name) => Find(name) ?? throw new InvalidOperationException($"no row named '{name}' in the table");
}
