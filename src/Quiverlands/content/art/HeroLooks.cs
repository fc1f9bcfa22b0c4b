/*
 * Holds the fixed table of hero looks and finds one by name. HeroArt calls Find both to validate a
 * hero's name and to get the look it paints frames and portraits from, and it builds its public
 * hero list from Names, so the table's order is the order callers see. Ramps used by several
 * heroes are static fields above the table, while colours belonging to one hero are mostly written
 * inline. Nothing here changes after the type is initialised.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>The ten heroes' looks. Premium heroes get gold trim, an aura and a glowing bow.</summary>
internal static class HeroLooks
{
    /// <summary>
    /// These ramps must stay above All. Static fields are initialised in the order they are
    /// written, so a ramp moved below the table would still hold its default value when the looks
    /// are built. Each lists its colours from dark to light.
    /// </summary>
    private static readonly Ramp FairSkin = Ramp.From("#7a3f34", "#c9806a", "#f2b995", "#ffdcc0");
    private static readonly Ramp TanSkin = Ramp.From("#5c2f22", "#a4603f", "#d08f62", "#eab48a");
    private static readonly Ramp DarkSkin = Ramp.From("#2e1712", "#5b3124", "#8a5236", "#b07650");
    /// <summary>
    /// An alias of the shared palette, so a change to Palette.Leather recolours the five heroes
    /// that use it here: Perm, Rasurm, Trakep, Tenso and Lionfen.
    /// </summary>
    private static readonly Ramp BrownLeather = Palette.Leather;
    private static readonly Ramp DarkLeather = Ramp.From("#1c1416", "#33252a", "#4d3a3c", "#6e5553");
    /// <summary>
    /// Used as trim by Iwanut, Egalt and Lionfen, and also as the bow of the last two. Trim does
    /// not follow the Premium flag: Iwanut is an ordinary hero, and the premium Darkim has violet
    /// trim.
    /// </summary>
    private static readonly Ramp Gold = Palette.TrimGold;
    private static readonly Ramp Brass = Ramp.From("#4a3412", "#86602a", "#c0924a", "#e8c77a");
    private static readonly Ramp Wood = Ramp.From("#3a210f", "#6b3f1c", "#9c642f", "#c89456");

    /// <summary>
    /// Arguments are positional, and nine ramps stand in a row: skin, hair, tunic, hat, cloak,
    /// pants, leather, bow, trim. Swapping two still compiles and only shows in the picture. A
    /// cloak ramp is required even where HasCloak is false, as for Rasurm, Iwanut and Tenso. Aura
    /// is null for the seven ordinary heroes and set for the three premium ones, which must stay
    /// last because HeroArt promises that order.
    /// </summary>
    public static readonly IReadOnlyList<HeroLook> All =
    [
        new("Perm", false, Headgear.Hood, FairSkin,
            Ramp.From("#3a2414", "#5e3a1e", "#86562c", "#a87440"),
            Ramp.From("#2a3414", "#4a5a22", "#6e8034", "#98a850"),
            Ramp.From("#123a1e", "#1f6130", "#2f8a3e", "#5cb85a"),
            Ramp.From("#123a1e", "#1f6130", "#2f8a3e", "#5cb85a"),
            Ramp.From("#2a2218", "#45382a", "#5e4e3a", "#7c6a50"),
            BrownLeather, Wood, Brass, true, null, Color.FromHex("#e8e0c8"), Color.FromHex("#3f8f4a")),
        new("Rasurm", false, Headgear.FeatherCap, FairSkin,
            Ramp.From("#7a5212", "#c0901e", "#f0c640", "#fff0a0"),
            Ramp.From("#141f4a", "#23367a", "#3656b0", "#5f86dc"),
            Ramp.From("#4a0f14", "#8a1c22", "#c4302e", "#ef6448"),
            Ramp.From("#4a0f14", "#8a1c22", "#c4302e", "#ef6448"),
            Ramp.From("#2a2630", "#423c4a", "#5c5466", "#7c7488"),
            BrownLeather, Ramp.From("#24140c", "#442614", "#6a3c1e", "#8f5a30"), Brass, false, null,
            Color.FromHex("#f0e8d0"), Color.FromHex("#3656b0")),
        new("Trakep", false, Headgear.WideHat, TanSkin,
            Ramp.From("#1a1010", "#2e1e1a", "#443028", "#5e463a"),
            Ramp.From("#5a2a08", "#9a4c10", "#d4741e", "#f2a04a"),
            Ramp.From("#3a2412", "#5e3c1c", "#7e5428", "#a4743e"),
            Ramp.From("#5a4424", "#8a6a3a", "#b89256", "#dcbc80"),
            Ramp.From("#243020", "#3a4a30", "#526640", "#6e8456"),
            BrownLeather, Ramp.From("#5a3a18", "#8e6230", "#c0904c", "#e4bc78"), Brass, true, null,
            Color.FromHex("#e8e0c8"), Color.FromHex("#c07a2a")),
        new("Iwanut", false, Headgear.Headband, FairSkin,
            Ramp.From("#0c0c14", "#1a1a28", "#2a2a3e", "#44445e"),
            Ramp.From("#0c3a3a", "#146262", "#1e8c86", "#48bcb0"),
            Ramp.From("#5a0c10", "#961a1c", "#d02c28", "#f06a50"),
            Ramp.From("#5a0c10", "#961a1c", "#d02c28", "#f06a50"),
            Ramp.From("#1e1a24", "#322c3a", "#484054", "#625a70"),
            DarkLeather, Ramp.From("#4a0a0e", "#86161a", "#c22a24", "#ea5c44"), Gold, false, null,
            Color.FromHex("#f4ecd8"), Color.FromHex("#1e8c86")),
        new("Vodres", false, Headgear.Helmet, FairSkin,
            Ramp.From("#5a3010", "#9a5a20", "#c88036", "#e8aa5a"),
            Ramp.From("#2a123e", "#48206a", "#6a3496", "#9258c4"),
            Ramp.From("#1e2430", "#3a4456", "#66748a", "#a6b4c8"),
            Ramp.From("#1c1e2c", "#30344a", "#464c68", "#646c8c"),
            Ramp.From("#1c1c24", "#2e2e3a", "#424252", "#5c5c6e"),
            DarkLeather, Ramp.From("#1e2430", "#3e4a5e", "#6a7a92", "#a8b8cc"), Brass, true, null,
            Color.FromHex("#dcdce8"), Color.FromHex("#6a3496")),
        new("Tenso", false, Headgear.Bandana, TanSkin,
            Ramp.From("#6a1e08", "#b03a10", "#e8641e", "#ff9a48"),
            Ramp.From("#6a4a08", "#a8800e", "#e0b81e", "#fae05a"),
            Ramp.From("#0c2e4a", "#14507a", "#2078b0", "#48a4dc"),
            Ramp.From("#0c2e4a", "#14507a", "#2078b0", "#48a4dc"),
            Ramp.From("#1e3a14", "#2e5a1e", "#427e2a", "#62a23e"),
            BrownLeather, Ramp.From("#163a10", "#24601a", "#368a26", "#5cb444"), Brass, false, null,
            Color.FromHex("#f0ead0"), Color.FromHex("#e0b81e")),
        new("Malter", false, Headgear.Hood, DarkSkin,
            Ramp.From("#0a0a0a", "#161616", "#242424", "#363636"),
            Ramp.From("#141418", "#222228", "#34343c", "#4a4a56"),
            Ramp.From("#3a0610", "#6a0c1c", "#9c162a", "#cc3a44"),
            Ramp.From("#3a0610", "#6a0c1c", "#9c162a", "#cc3a44"),
            Ramp.From("#141418", "#24242a", "#34343c", "#4a4a54"),
            DarkLeather, Ramp.From("#0c0c10", "#1a1a20", "#2a2a32", "#44444e"), Ramp.From("#5a1010", "#8a1a1a", "#c02a2a", "#e85a4a"),
            true, null, Color.FromHex("#e84040"), Color.FromHex("#9c162a")),
        new("Egalt", true, Headgear.Circlet, FairSkin,
            Ramp.From("#8a6a2a", "#c8a048", "#f0d27a", "#fff4c0"),
            Ramp.From("#5a5a6e", "#a0a4ba", "#dadcea", "#ffffff"),
            Ramp.From("#5a5a6e", "#a0a4ba", "#dadcea", "#ffffff"),
            Ramp.From("#1a3a7a", "#2a5cb0", "#3e86e0", "#7ab8ff"),
            Ramp.From("#3a3a50", "#5a5a78", "#7e7ea0", "#a6a6c4"),
            Ramp.From("#4a3414", "#7a5a2a", "#a47e44", "#ccaa6a"), Gold, Gold, true,
            Color.FromHex("#fff4a0"), Color.FromHex("#fffbe0"), Color.FromHex("#f2b63a")),
        new("Darkim", true, Headgear.MageHood, Ramp.From("#2a1e3a", "#4a3a60", "#6e5a88", "#9684b0"),
            Ramp.From("#0a0612", "#160e22", "#241836", "#36264c"),
            Ramp.From("#12081e", "#221036", "#341a52", "#4e2a76"),
            Ramp.From("#0a0612", "#160e22", "#241836", "#36264c"),
            Ramp.From("#0a0612", "#160e22", "#241836", "#36264c"),
            Ramp.From("#0c0812", "#1a1224", "#281c36", "#3a2a4c"),
            DarkLeather, Ramp.From("#3a0c5a", "#6a1a9c", "#a43ee0", "#e09cff"), Ramp.From("#3a0c5a", "#6a1a9c", "#b04ef0", "#eab0ff"),
            true, Color.FromHex("#c060ff"), Color.FromHex("#f0c8ff"), Color.FromHex("#8a2ad0")),
        new("Lionfen", true, Headgear.LionMane, TanSkin,
            Ramp.From("#4a1c06", "#8a3c0e", "#c4661a", "#ec9a3a"),
            Ramp.From("#4a0a0c", "#86141a", "#c02026", "#ea5048"),
            Ramp.From("#4a1c06", "#8a3c0e", "#c4661a", "#ec9a3a"),
            Ramp.From("#6a5a3a", "#b0a078", "#e8dcb8", "#fffaea"),
            Ramp.From("#3a1e10", "#5e3420", "#844c30", "#aa6c48"),
            BrownLeather, Gold, Gold, true,
            Color.FromHex("#ffc040"), Color.FromHex("#fff0c0"), Color.FromHex("#c02026")),
    ];

    /// <summary>
    /// Compares names exactly, so "perm" or null finds nothing and throws instead of returning
    /// null. HeroArt relies on that: it calls Find before asking its caches, so an unknown name
    /// fails there and never becomes a cache key. The scan stops at the first match, so a second
    /// look with the same name would never be returned.
    /// </summary>
    public static HeroLook Find(string name)
    {
        foreach (var look in All)
            if (look.Name == name) return look;
        // Listing the known names lets a mistyped hero be corrected from the message alone.
        throw new ArgumentException($"unknown hero '{name}'; known heroes: {string.Join(", ", Names)}", nameof(name));
    }

    /// <summary>
    /// A lazy query that walks the table again on each enumeration; HeroArt copies it into an array
    /// once.
    /// </summary>
    public static IEnumerable<string> Names => All.Select(look => look.Name);
}
