using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// The ramps more than one painter uses, written once: a sign's wood, a panel's parchment and a tile's trim
/// are the same tones wherever they appear.
/// </summary>
internal static class Palette
{
    /// <summary>The planks of every sign, panel, plaque and frame.</summary>
    public static readonly Ramp Wood = Ramp.From("#2a160a", "#5a3418", "#8a5428", "#b47c44");

    /// <summary>The darker wood of a frame's rim.</summary>
    public static readonly Ramp DarkWood = Ramp.From("#1a0e06", "#2a160a", "#4a2a12", "#6a4420");

    /// <summary>The paper of panels, plaques and the counters' faces.</summary>
    public static readonly Ramp Parchment = Ramp.From("#8a6a3a", "#c8a870", "#ead4a0", "#fff4d0");

    /// <summary>The grey-violet stone of the menus' slabs.</summary>
    public static readonly Ramp Stone = Ramp.From("#1a1626", "#3a3450", "#5a5478", "#8a84a8");

    /// <summary>Blades, rivets and arrowheads.</summary>
    public static readonly Ramp Steel = Ramp.From("#24262e", "#5a5e6c", "#a4a8b8", "#f0f4fa");

    /// <summary>The ribbons and banners of the screens.</summary>
    public static readonly Ramp Crimson = Ramp.From("#3a0a14", "#7a1424", "#b42a36", "#e0545a");

    /// <summary>Brown leather: quivers, belts, the icon's and the portraits' rims.</summary>
    public static readonly Ramp Leather = Ramp.From("#2f1b12", "#5a3520", "#85532d", "#b07a45");

    /// <summary>The gold of the tiles' and decorations' trims.</summary>
    public static readonly Ramp Gold = Ramp.From("#6b3d0c", "#c0781a", "#f2b63a", "#fff0a0");

    /// <summary>The gold of the premium heroes' trims and portrait rims.</summary>
    public static readonly Ramp TrimGold = Ramp.From("#6b3d0c", "#b8741a", "#f2b63a", "#fff0a0");

    /// <summary>Flames: the boss's fireballs and its glow.</summary>
    public static readonly Ramp Fire = Ramp.From("#6a0a04", "#e0400c", "#ffa020", "#fff8c0");

    /// <summary>Snow caps and drifts.</summary>
    public static readonly Ramp Snow = Ramp.From("#4a5a8a", "#9ab0d8", "#dce8f8", "#ffffff");

    /// <summary>The desert's red rock.</summary>
    public static readonly Ramp Sandstone = Ramp.From("#5a2e18", "#9a5a30", "#c8844a", "#e4a868");

    /// <summary>The volcano's black rock.</summary>
    public static readonly Ramp Basalt = Ramp.From("#0e0a0c", "#1e1618", "#2e2224", "#40302e");

    /// <summary>An empty heart or star: the shape with no light in it.</summary>
    public static readonly Ramp Unlit = Ramp.From("#1a1420", "#2e2636", "#463c50", "#5e5268");
}
