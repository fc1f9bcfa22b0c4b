using Quiverlands.Core;

namespace Quiverlands.Content.Art;

internal enum Headgear { Hood, FeatherCap, WideHat, Headband, Helmet, Bandana, Circlet, MageHood, LionMane }

/// <summary>Everything that tells one hero from another: palette, headgear, cape and bow.</summary>
internal sealed record HeroLook(
    string Name,
    bool Premium,
    Headgear Headgear,
    Ramp Skin,
    Ramp Hair,
    Ramp Tunic,
    Ramp Hat,
    Ramp Cloak,
    Ramp Pants,
    Ramp Leather,
    Ramp Bow,
    Ramp Trim,
    bool HasCloak,
    Color? Aura,
    Color BowString,
    Color Badge);
