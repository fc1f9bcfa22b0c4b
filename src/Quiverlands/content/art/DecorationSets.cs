/*
 * Maps a block style's name to the decorations that may stand or hang on it. For picks a list of
 * entries, and each entry holds a delegate into DecorationPainter, so building a list paints
 * nothing until Paint is called. The colour ramps are shared between entries and read when a
 * delegate runs. Names are unique only within one style: "rock" is painted from three different
 * ramps, so an image must be identified by style and name together.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>Which decorations each block style gets, by name, with their palettes.</summary>
internal static class DecorationSets
{
    /// <summary>
    /// Paint takes no arguments because its palette and options are already bound in the delegate.
    /// Hanging defaults to false, and only the Dungeon chain and the Castle banner set it.
    /// </summary>
    public readonly record struct Entry(string Name, Func<PixelImage> Paint, bool Hanging = false);

    /// <summary>
    /// Ramps here list four colours from darkest to lightest, and that order must be kept when one
    /// is edited.
    /// </summary>
    private static readonly Ramp Leaves = Ramp.From("#123a1a", "#22642a", "#3a9a36", "#7ad04a");
    private static readonly Ramp DarkLeaves = Ramp.From("#0a0a1e", "#1e1a3e", "#34285e", "#3ec8b0");
    private static readonly Ramp Stone = Ramp.From("#2a2a32", "#4e4e5a", "#747482", "#a4a4b0");
    private static readonly Ramp Red = Ramp.From("#4a0a10", "#8a1a22", "#c8303a", "#f07a6a");
    private static readonly Ramp Violet = Ramp.From("#2a0a4a", "#5a1a8a", "#9a4ad0", "#e0b0ff");
    private static readonly Ramp Ice = Ramp.From("#1a3a7a", "#3a7ac0", "#8ac8f0", "#f0fcff");
    private static readonly Ramp Ore = Ramp.From("#0a3050", "#1a6a9a", "#40b0e0", "#c0f4ff");
    /// <summary>
    /// The last colour jumps from near black to orange, so the warm tint comes from the ramp even
    /// though the Volcano crystal is painted with glow off.
    /// </summary>
    private static readonly Ramp Obsidian = Ramp.From("#08060a", "#1a141e", "#2e2434", "#ff8a3a");
    private static readonly Ramp CastleStone = Ramp.From("#2a2c36", "#474a58", "#62667a", "#9296aa");
    private static readonly Ramp Royal = Ramp.From("#0a1440", "#1a2a7a", "#2a4ab0", "#5a7ae0");

    /// <summary>
    /// Matching is exact and case-sensitive, so "default" throws like any unknown style. A list is
    /// built on each call, so a caller that needs the same entries again should keep the result.
    /// </summary>
    public static IReadOnlyList<Entry> For(string style) => style switch
    {
        "Default" =>
        [
            new("bush", () => DecorationPainter.Bush(Leaves, "bush")),
            new("flowers", () => DecorationPainter.Flowers(Leaves, Color.FromHex("#f0608a"), "flowers")),
            new("rock", () => DecorationPainter.Rock(Stone)),
            new("mushroom", () => DecorationPainter.Mushroom(Red, Color.White, glow: false)),
        ],
        "Black" =>
        [
            new("fern", () => DecorationPainter.Fern(DarkLeaves)),
            new("glowshroom", () => DecorationPainter.Mushroom(Ramp.From("#0a2a3a", "#146a7a", "#20b0b0", "#8af0e0"), Color.FromHex("#c0fff0"), glow: true)),
            new("crystal", () => DecorationPainter.Crystal(Violet, glow: true)),
            new("bush", () => DecorationPainter.Bush(DarkLeaves, "darkbush")),
        ],
        "WinterBlack" =>
        [
            new("snowman", DecorationPainter.Snowman),
            new("pine", DecorationPainter.SnowyPine),
            new("icecrystal", () => DecorationPainter.IceBoulder(Ice)),
        ],
        "Desert" =>
        [
            new("cactus", DecorationPainter.Cactus),
            new("bones", DecorationPainter.Bones),
            new("drybush", DecorationPainter.DryBush),
            new("rock", () => DecorationPainter.Rock(Palette.Sandstone)),
        ],
        "Mine" =>
        [
            new("beam", DecorationPainter.Beam),
            new("lantern", DecorationPainter.Lantern),
            new("crystal", () => DecorationPainter.Crystal(Ore, glow: true)),
            new("torch", () => DecorationPainter.Torch(0, wallMounted: false)),
        ],
        "Volcano" =>
        [
            new("vent", () => DecorationPainter.Vent(Palette.Basalt, Color.FromHex("#ff7a1a"))),
            new("obsidian", () => DecorationPainter.Crystal(Obsidian, glow: false)),
            new("rock", () => DecorationPainter.Rock(Palette.Basalt)),
        ],
        "Dungeon" =>
        [
            new("chain", DecorationPainter.Chain, Hanging: true),
            new("torch", () => DecorationPainter.Torch(0, wallMounted: true)),
            new("skulls", DecorationPainter.SkullPile),
        ],
        "Castle" =>
        [
            new("banner", () => DecorationPainter.Banner(Royal, Palette.Gold), Hanging: true),
            new("window", () => DecorationPainter.Window(CastleStone)),
            new("torch", () => DecorationPainter.Torch(0, wallMounted: true)),
        ],
        _ => throw new ArgumentException($"unknown block style '{style}'", nameof(style)),
    };
}
