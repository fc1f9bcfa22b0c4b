using Quiverlands.Core;

namespace Quiverlands.Content.Art;

internal enum CapKind { Grass, Snow, Sand, Rubble, Ash, Moss, Capstone }

internal enum BodyKind { Earth, Rock, Strata, Bricks, CutStone, Basalt }

internal enum BlockKind { Bricks, Crate, Stone, Ice }

/// <summary>The palette and materials of one of the eight block styles.</summary>
internal sealed record TileStyle(
    string Name,
    CapKind Cap,
    BodyKind Body,
    BlockKind Block,
    Ramp CapRamp,
    Ramp BodyRamp,
    Ramp BlockRamp,
    Ramp RewardRamp,
    Color Speck,
    Color Glow,
    Color Outline);
