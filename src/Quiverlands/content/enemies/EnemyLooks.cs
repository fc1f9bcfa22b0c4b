/*
 * Holds the proportions and colours that the shared painters turn into individual creatures.
 * EnemyCast passes the quadruped and bug builds to their figures and the fish builds to
 * FishPainter, while the lizard, caterpillar, grub and ghost take no build from here. These
 * numbers reach beyond the picture: EnemyTemplates measures the first walk frame to size a
 * walker's solid box, killing trigger and head sensor, so a change of shape also changes how the
 * enemy collides.
 */
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>The enemies' builds: a lean wolf, a quilled porcupine, a horned dark beast, a hulking bear, a cave rat, two beetles and three fish.</summary>
internal static class EnemyLooks
{
    /// <summary>
    /// Shared by several builds below, and declared before them because static fields are set in
    /// textual order; further down, it would still be unset when they read it. The four tones run
    /// from dark to light, as in the other ramps.
    /// </summary>
    private static readonly Ramp Bone = Ramp.From("#3a2e2a", "#8a7462", "#c8b496", "#f2e8d0");

    /// <summary>
    /// The two numbers after the name are the picture's size in pixels, and the lengths below are
    /// in the same scale: legs of 9 and a body of 11 add up to 20 of the 32 rows, leaving room for
    /// head and ears. The extras are flags joined with |, so one can be added or dropped without
    /// touching the rest.
    /// </summary>
    public static readonly QuadrupedBuild Wolf = new(
        "Wolf", 44, 32,
        BodyLength: 20, BodyHeight: 11, ChestSize: 1.1f, LegLength: 9, LegThickness: 2.6f, Stride: 3.5f,
        HeadRadius: 4.5f, SnoutLength: 5, SnoutHeight: 3.6f, HeadRise: 2,
        EarShape.Pointed, EarSize: 4, TailShape.Bushy, TailLength: 9,
        Fur: Ramp.From("#23263a", "#454c66", "#6c7690", "#a2aec6"),
        Belly: Ramp.From("#5e5244", "#aa9c86", "#dcd0b8", "#f8f0e0"),
        Horn: Bone, Accent: Bone, Eye: Color.FromHex("#f6c22e"), Nose: Color.FromHex("#1a1418"),
        BeastExtra.Fangs | BeastExtra.PaleUnderside | BeastExtra.Saddle);

    /// <summary>
    /// Low and heavy: the legs are 5 against a body height of 13, and HeadRise is negative where
    /// the wolf's is positive. The near-black eye relies on contrast, which EnemyFeatures.Eye gives
    /// a calm eye with a pale glint on its top-left pixel.
    /// </summary>
    public static readonly QuadrupedBuild Porcupine = new(
        "Porcupine", 40, 30,
        BodyLength: 20, BodyHeight: 13, ChestSize: 0.9f, LegLength: 5, LegThickness: 2.8f, Stride: 2,
        HeadRadius: 4, SnoutLength: 3, SnoutHeight: 3.4f, HeadRise: -2,
        EarShape.Tiny, EarSize: 1.5f, TailShape.Stub, TailLength: 2.5f,
        Fur: Ramp.From("#2a1a12", "#4a3020", "#6a4a32", "#8e6a4a"),
        Belly: Ramp.From("#4a3a30", "#7a6250", "#a08a70", "#c4b098"),
        Horn: Bone, Accent: Ramp.From("#140e0c", "#3a2a22", "#c8b89a", "#f6eedc"),
        Eye: Color.FromHex("#140c0c"), Nose: Color.FromHex("#2a1618"),
        BeastExtra.Quills | BeastExtra.PaleUnderside);

    /// <summary>
    /// GlowEyes goes with a bright eye colour, because EnemyFeatures.GlowEye also blends that
    /// colour as a halo around a calm eye. Accent has its own magenta ramp here instead of Bone.
    /// </summary>
    public static readonly QuadrupedBuild DarkBeast = new(
        "DarkBeast", 56, 44,
        BodyLength: 28, BodyHeight: 17, ChestSize: 1.2f, LegLength: 11, LegThickness: 4.2f, Stride: 4,
        HeadRadius: 6.5f, SnoutLength: 6, SnoutHeight: 5, HeadRise: 1,
        EarShape.Pointed, EarSize: 3, TailShape.Thin, TailLength: 12,
        Fur: Ramp.From("#120c1c", "#2a1c3a", "#45305a", "#6e5488"),
        Belly: Ramp.From("#1e1424", "#3a2646", "#5a3e66", "#806088"),
        Horn: Bone, Accent: Ramp.From("#200818", "#5a1a4e", "#9a2e80", "#e868c0"), Eye: Color.FromHex("#ff3a4a"), Nose: Color.FromHex("#0e0810"),
        BeastExtra.Horns | BeastExtra.Mane | BeastExtra.Claws | BeastExtra.GlowEyes | BeastExtra.Fangs);

    /// <summary>
    /// Shares the dark beast's 56x44 picture but fills it differently: the body is longer and
    /// deeper (32 by 20 against 28 by 17) and the legs are shorter (9 against 11).
    /// </summary>
    public static readonly QuadrupedBuild BlackBear = new(
        "BlackBear", 56, 44,
        BodyLength: 32, BodyHeight: 20, ChestSize: 1.15f, LegLength: 9, LegThickness: 5, Stride: 3.5f,
        HeadRadius: 6.5f, SnoutLength: 4.5f, SnoutHeight: 5, HeadRise: -3,
        EarShape.Round, EarSize: 2.6f, TailShape.Stub, TailLength: 2.5f,
        Fur: Ramp.From("#0c0c12", "#20202c", "#363644", "#5a5a70"),
        Belly: Ramp.From("#4a3020", "#8a6040", "#b8885a", "#dab080"),
        Horn: Ramp.From("#3a3a3a", "#8a8a80", "#d0ccc0", "#f4f0e8"), Accent: Bone,
        Eye: Color.FromHex("#120a08"), Nose: Color.FromHex("#0a0a0e"),
        BeastExtra.Claws);

    /// <summary>
    /// The smallest quadruped picture. Legs of 3.5 and a body of 9 come to 12.5 of its 24 rows, so
    /// a change of a single pixel shows far more here than on the bear.
    /// </summary>
    public static readonly QuadrupedBuild CaveRat = new(
        "CaveRat", 32, 24,
        BodyLength: 13, BodyHeight: 9, ChestSize: 0.9f, LegLength: 3.5f, LegThickness: 2, Stride: 2,
        HeadRadius: 3.5f, SnoutLength: 4, SnoutHeight: 2.6f, HeadRise: 0,
        EarShape.Round, EarSize: 2.8f, TailShape.Thin, TailLength: 8,
        Fur: Ramp.From("#2a2024", "#4e3e3e", "#76625a", "#a08a7a"),
        Belly: Ramp.From("#5e3a42", "#a87a84", "#d8aab0", "#f6dcdc"),
        Horn: Bone, Accent: Bone, Eye: Color.FromHex("#ff3040"), Nose: Color.FromHex("#e07080"),
        BeastExtra.Fangs | BeastExtra.PaleUnderside);

    /// <summary>
    /// Shell height and legs add up to 16 of the picture's 26 rows, which leaves 10 spare.
    /// </summary>
    public static readonly BugBuild Scarab = new(
        "Scarab", 36, 26, BugStyle.Scarab, ShellLength: 22, ShellHeight: 10, LegLength: 6, HeadRadius: 3.5f,
        Shell: Ramp.From("#0c2a2a", "#145450", "#1e8a74", "#5ad0a0"),
        Sheen: Ramp.From("#2a3a10", "#6a8a1e", "#c0c03a", "#fff0a0"),
        Limb: Ramp.From("#1a120e", "#3e2a1e", "#6a4a30", "#9a7450"),
        Eye: Color.FromHex("#f0d040"));

    /// <summary>
    /// Only slightly bigger than the green scarab, yet its picture is 6 rows taller: 12 and 6.5
    /// make 18.5 of 32, leaving 13.5 rows free for the Rhino style.
    /// </summary>
    public static readonly BugBuild PurpleScarab = new(
        "PurpleScarab", 40, 32, BugStyle.Rhino, ShellLength: 24, ShellHeight: 12, LegLength: 6.5f, HeadRadius: 3.8f,
        Shell: Ramp.From("#1e0c30", "#42185e", "#6e2a96", "#b060d8"),
        Sheen: Ramp.From("#3a0c3a", "#a02a8a", "#e85ac0", "#ffd0f4"),
        Limb: Ramp.From("#1a1020", "#3a2a4a", "#5e4a74", "#8a74a0"),
        Eye: Color.FromHex("#7af0ff"));

    /// <summary>
    /// Fish builds carry no picture size. The painted frames are 32x24 swimming and 24x32 jumping,
    /// so length and tail together (17 + 6 = 23 here) should stay below 32. The name doubles as the
    /// kind EnemyCast registers.
    /// </summary>
    public static readonly FishBuild Fish = new(
        "Fish", Length: 17, Depth: 12, TailSize: 6,
        Body: Ramp.From("#4a0e0e", "#9a2418", "#dc5024", "#ff9a5a"),
        Belly: Ramp.From("#7a4a10", "#c88a1e", "#f4c040", "#fff0a0"),
        Fin: Ramp.From("#4a0a12", "#8a1a24", "#c43a3a", "#f07a6a"),
        Eye: Color.FromHex("#fff4c8"), Teeth: true, Stripes: false, Spines: false);

    /// <summary>
    /// The longest fish: 22 + 5.5 = 27.5 of the 32 pixels along the body, so there is little room
    /// left to lengthen it.
    /// </summary>
    public static readonly FishBuild GreenFish = new(
        "GreenFish", Length: 22, Depth: 8, TailSize: 5.5f,
        Body: Ramp.From("#0e2a14", "#1e5a2a", "#3a8e3a", "#8ad060"),
        Belly: Ramp.From("#4a5a2a", "#9aa85a", "#d4dc96", "#f4f8d0"),
        Fin: Ramp.From("#2a3a0e", "#5a6e1a", "#8aa42a", "#c8e06a"),
        Eye: Color.FromHex("#f8e040"), Teeth: false, Stripes: true, Spines: false);

    /// <summary>
    /// Almost as deep as it is long (13 against 15). Depth runs across the narrow side of both
    /// frames, so it has 24 pixels to fit in, spines included.
    /// </summary>
    public static readonly FishBuild PinkFish = new(
        "PinkFish", Length: 15, Depth: 13, TailSize: 4.5f,
        Body: Ramp.From("#5a1440", "#a83478", "#e868a8", "#ffb8dc"),
        Belly: Ramp.From("#7a4a5a", "#d8a0b0", "#f8dce4", "#ffffff"),
        Fin: Ramp.From("#4a1a5a", "#8a3a9a", "#c070d0", "#f0b8ff"),
        Eye: Color.FromHex("#c8f4ff"), Teeth: false, Stripes: false, Spines: true);
}
