using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

internal enum EarShape { Pointed, Round, Tiny }

internal enum TailShape { Bushy, Thin, Stub }

[Flags]
internal enum BeastExtra { None = 0, Quills = 1, Horns = 2, Mane = 4, Claws = 8, GlowEyes = 16, Fangs = 32, PaleUnderside = 64, Saddle = 128 }

/// <summary>
/// The proportions and palette of a four-legged enemy, in pixels of its frame. The body is an
/// ellipse with a chest ellipse at its front, so a bear gets a hump and a wolf a deep chest.
/// Horn colours claws, teeth and horns; Accent the quills and spines.
/// </summary>
internal sealed record QuadrupedBuild(
    string Name,
    int Width,
    int Height,
    float BodyLength,
    float BodyHeight,
    float ChestSize,
    float LegLength,
    float LegThickness,
    float Stride,
    float HeadRadius,
    float SnoutLength,
    float SnoutHeight,
    float HeadRise,
    EarShape Ears,
    float EarSize,
    TailShape Tail,
    float TailLength,
    Ramp Fur,
    Ramp Belly,
    Ramp Horn,
    Ramp Accent,
    Color Eye,
    Color Nose,
    BeastExtra Extras);
