using Quiverlands.Core;

namespace Quiverlands.Content.Art;

internal enum Celestial { None, Sun, Moon }

internal enum SkylineKind { Mountains, Hills, Dunes, Mesas, CaveRoof, Wall, Towers }

internal enum PropKind { None, RoundTrees, Pines, SnowyPines, Cacti, Pillars, Beams, Spires, Battlements, Ferns }

/// <summary>One band of scenery: a skyline shape and colour with optional props standing on it.</summary>
internal readonly record struct BackdropBand(SkylineKind Skyline, Color Color, int Baseline, int Amplitude, PropKind Props, Color? Accent = null);

/// <summary>Sky colours top to bottom, the sun or moon, and three bands from far to near.</summary>
internal sealed record BackdropTheme(
    string Style,
    Color[] Sky,
    Celestial Celestial,
    bool Stars,
    Color? Clouds,
    BackdropBand Far,
    BackdropBand Middle,
    BackdropBand Near);
