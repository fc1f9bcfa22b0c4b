namespace Quiverlands.Core;

/// <summary>
/// One block style as the whole game knows it: its name in the level files and the art, the prefix of its
/// fragments' effect names ("sfx_blackfragement_1"), and the tags of its three blocks' sensors.
/// </summary>
public sealed record BlockStyle(string Name, string EffectPrefix, string BreakableTag, string RewardTag, string RewardHeartTag)
{
    /// <summary>Pieces a broken block leaves: the first two for a plain block, the last two for a reward block.</summary>
    public const int FragmentCount = 4;

    /// <summary>The fragments' effect names, first to fourth, built once so a break looks them up without building a string.</summary>
    public IReadOnlyList<string> FragmentNames { get; } =
        [.. Enumerable.Range(1, FragmentCount).Select(n => $"sfx_{EffectPrefix}fragement_{n}")];

    public override string ToString() => Name;
}

/// <summary>
/// The block styles, in world order; "Default" is the unnamed style of the first worlds. Adding a style is a
/// row here (its three tags in the game's names) and its art: a palette, a backdrop, a decoration set and a tune.
/// The effect templates, the blocks' sensors, the level files' "style" values and the tests all follow this table.
/// </summary>
public static class BlockStyles
{
    public static IReadOnlyList<BlockStyle> All { get; } =
    [
        new("Default", "", Tags.Breakable, Tags.RewardBreakable, Tags.RewardBreakableHeart),
        new("Black", "black", Tags.BlackBreakable, Tags.BlackRewardBreakable, Tags.BlackRewardBreakableHeart),
        new("WinterBlack", "winterblack", Tags.WinterBlackBreakable, Tags.WinterBlackRewardBreakable, Tags.WinterBlackRewardBreakableHeart),
        new("Desert", "desert", Tags.DesertBreakable, Tags.DesertRewardBreakable, Tags.DesertRewardBreakableHeart),
        new("Mine", "mine", Tags.MineBreakable, Tags.MineRewardBreakable, Tags.MineRewardBreakableHeart),
        new("Volcano", "volcano", Tags.VolcanoBreakable, Tags.VolcanoRewardBreakable, Tags.VolcanoRewardBreakableHeart),
        new("Dungeon", "dungeon", Tags.DungeonBreakable, Tags.DungeonRewardBreakable, Tags.DungeonRewardBreakableHeart),
        new("Castle", "castle", Tags.CastleBreakable, Tags.CastleRewardBreakable, Tags.CastleRewardBreakableHeart),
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
