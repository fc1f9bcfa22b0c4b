/*
 * Holds the fixed table of block styles and finds one by name. TileArt passes each style name
 * through Find before using it as a cache key, so an unknown name fails there and never reaches a
 * painter. The painters then choose their drawing from the style's cap, body and block kinds and
 * take their colours from its ramps.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>The eight block styles; "Default" is the unnamed style of the first worlds.</summary>
internal static class TileStyles
{

    /// <summary>
    /// The arguments are positional: after the name and three kinds come the cap, body, block and
    /// reward ramps, then speck, glow and outline. Swapping two ramps or two colours still compiles
    /// and only shows on screen. Each style uses the same gold reward ramp, so reward blocks share
    /// their colours across worlds. Names must stay unique, because Find returns the first match,
    /// and they also become part of sprite names such as "tile/Mine/Top/0".
    /// </summary>
    public static readonly IReadOnlyList<TileStyle> All =
    [
        new("Default", CapKind.Grass, BodyKind.Earth, BlockKind.Bricks,
            Ramp.From("#1d4a2a", "#2f8a3a", "#5cc23e", "#a8ec5a"),
            Ramp.From("#3a1e14", "#6a3a22", "#8e5430", "#b07448"),
            Ramp.From("#4a1a0c", "#8a3a18", "#c26028", "#ec9a52"),
            Palette.Gold, Color.FromHex("#c8a078"), Color.FromHex("#ffe070"), Color.FromHex("#24120c")),
        new("Black", CapKind.Grass, BodyKind.Earth, BlockKind.Stone,
            Ramp.From("#1a0e3a", "#3e1e6e", "#7a3aa8", "#3ee0c8"),
            Ramp.From("#0c0a14", "#1a1624", "#262034", "#362e48"),
            Ramp.From("#140c24", "#2e1e4a", "#4a3270", "#7050a0"),
            Palette.Gold, Color.FromHex("#4a3e66"), Color.FromHex("#4af0d8"), Color.FromHex("#06040a")),
        new("WinterBlack", CapKind.Snow, BodyKind.Rock, BlockKind.Ice,
            Palette.Snow,
            Ramp.From("#0c1020", "#1a2236", "#28344e", "#3a4a68"),
            Ramp.From("#2a5a9a", "#4a8ad0", "#8ac4f0", "#e0f6ff"),
            Palette.Gold, Color.FromHex("#8ac4f0"), Color.FromHex("#c8f0ff"), Color.FromHex("#060810")),
        new("Desert", CapKind.Sand, BodyKind.Strata, BlockKind.Stone,
            Ramp.From("#8a5a2a", "#d09a52", "#f0c878", "#fff0b8"),
            Palette.Sandstone,
            Ramp.From("#6a3a1a", "#a8683a", "#d4985a", "#f4c888"),
            Palette.Gold, Color.FromHex("#7a4220"), Color.FromHex("#ffe0a0"), Color.FromHex("#3a1a0c")),
        new("Mine", CapKind.Rubble, BodyKind.Rock, BlockKind.Crate,
            Ramp.From("#2a2630", "#4e4858", "#726a7c", "#9c94a4"),
            Ramp.From("#1e1a1e", "#3a3238", "#564a50", "#7a6a6c"),
            Ramp.From("#3a2010", "#6a4020", "#9a6432", "#c8904c"),
            Palette.Gold, Color.FromHex("#f0c040"), Color.FromHex("#60d0ff"), Color.FromHex("#0c0a10")),
        new("Volcano", CapKind.Ash, BodyKind.Basalt, BlockKind.Stone,
            Ramp.From("#141012", "#2a2224", "#423638", "#5e4e4c"),
            Palette.Basalt,
            Ramp.From("#1a1012", "#3a2422", "#5a3630", "#7e4e40"),
            Palette.Gold, Color.FromHex("#ff7a1a"), Color.FromHex("#ffc040"), Color.FromHex("#060405")),
        new("Dungeon", CapKind.Moss, BodyKind.Bricks, BlockKind.Stone,
            Ramp.From("#1a3014", "#2e5a20", "#4a8a2e", "#7ab848"),
            Ramp.From("#161a1e", "#2a3036", "#40484e", "#5a646a"),
            Ramp.From("#1e2226", "#363e44", "#525c62", "#74808a"),
            Palette.Gold, Color.FromHex("#4a8a2e"), Color.FromHex("#ffb050"), Color.FromHex("#0a0c0e")),
        new("Castle", CapKind.Capstone, BodyKind.CutStone, BlockKind.Bricks,
            Ramp.From("#4a4c58", "#7a7e8c", "#a4a8b4", "#d0d4dc"),
            Ramp.From("#2a2c36", "#474a58", "#62667a", "#7e8296"),
            Ramp.From("#3a2030", "#6a3848", "#944e5e", "#c0727c"),
            Palette.Gold, Color.FromHex("#8a8e9e"), Color.FromHex("#ffd070"), Color.FromHex("#12121a")),
    ];

    /// <summary>
    /// Matching is exact and case-sensitive: "Castle" is found, while "castle", an empty string or
    /// null ends in the exception. A name offered by TileArt.Styles needs an entry here, or asking
    /// for its tiles throws.
    /// </summary>
    public static TileStyle Find(string name)
    {
        // A plain scan is enough for a table this short.
        foreach (var style in All)
            if (style.Name == name) return style;
        throw new ArgumentException($"unknown block style '{name}'; known styles: {string.Join(", ", All.Select(s => s.Name))}", nameof(name));
    }
}
