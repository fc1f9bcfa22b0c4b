using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// How each hero runs and jumps, in tiles (world units) and seconds, under <see cref="WorldTuning.Gravity"/>.
/// <para>
/// A jump is a force acting for one physics step of dt = 0.02 s. It has to give the take-off speed
/// v = sqrt(2 g h) for a rise of h tiles, and make up for the g dt of gravity that the same step adds:
/// F = m (sqrt(2 g h) + g dt) / dt. With g = 30 and m = 1, a three-tile rise takes v = 13.4 tiles per
/// second and F = 700.8; the apex comes 0.45 s after take-off. The step-by-step integration overshoots
/// the continuous rise by about v dt / 2, some 0.13 tiles. A double jump starts from a standstill, so
/// pressed at the top of the first it adds the same rise again: about six tiles in all. Measured headless:
/// Perm rises 3.15 tiles, 6.26 with the double jump; the ten heroes span 3.05 to 3.46 and 6.07 to 6.89.
/// </para>
/// <para>
/// The run is 5 or 6 tiles a second, which carries a hero about four and a half tiles over a flat
/// three-tile jump. The double jump is armed a little before the apex (0.24 to 0.32 s), so a press at
/// the top always gets it. Premium heroes run at 6, rise a little higher and arm sooner.
/// </para>
/// </summary>
public static class HeroTuning
{
    /// <summary>Kilograms; with one, a force reads as speed gained per step divided by dt.</summary>
    public const float Mass = 1f;

    /// <summary>The hero falls with the world's pull, unscaled.</summary>
    public const float GravityScale = 1f;

    /// <summary>No friction: the run speed is set by the hero itself, and friction would only let it cling to walls.</summary>
    public const float BodyFriction = 0f;

    /// <summary>
    /// Tiles cut off each corner of the body. A square corner sliding down a wall made of two boxes
    /// stood on the lower one's corner at the seam; a few times the solver's contact skin of 0.02 slides past it.
    /// </summary>
    public const float BodyCornerCut = 0.05f;

    /// <summary>Seconds from a standstill to the full run (about 7 frames at 120 a second).</summary>
    public const float RunAccelerationTime = 0.06f;

    /// <summary>Seconds from the full run to a standstill (about 5 frames); a turn brakes at the same rate.</summary>
    public const float RunStopTime = 0.04f;

    /// <summary>
    /// The share of its upward speed a ground or double jump keeps when the button is let go on the way
    /// up; the rise left goes with the square of the speed. Measured headless for Perm: a one-frame tap
    /// rises 0.92 tiles, a press of a tenth of a second 1.65, a held one the full 3.13; the double jump the same.
    /// </summary>
    public const float JumpReleaseSpeedShare = 0.5f;

    /// <summary>Seconds after running off a ledge in which a press is still a ground jump (about 10 frames).</summary>
    public const float CoyoteTime = 0.08f;

    /// <summary>Seconds a press in the air that did nothing is kept, to jump on landing (12 frames).</summary>
    public const float JumpBufferTime = 0.1f;

    public readonly record struct Feel(int RunSpeed, float JumpRise, float DoubleJumpDelay)
    {
        public float JumpForce => JumpForceFor(JumpRise);

        /// <summary>World units per second squared: the full run in <see cref="RunAccelerationTime"/>.</summary>
        public float RunAcceleration => RunSpeed / RunAccelerationTime;

        /// <summary>World units per second squared: a standstill from the full run in <see cref="RunStopTime"/>.</summary>
        public float RunDeceleration => RunSpeed / RunStopTime;
    }

    private static readonly Dictionary<string, Feel> Heroes = new(StringComparer.Ordinal)
    {
        ["Perm"] = new(RunSpeed: 5, JumpRise: 3.0f, DoubleJumpDelay: 0.30f),
        ["Rasurm"] = new(RunSpeed: 5, JumpRise: 3.1f, DoubleJumpDelay: 0.30f),
        ["Trakep"] = new(RunSpeed: 5, JumpRise: 3.0f, DoubleJumpDelay: 0.28f),
        ["Iwanut"] = new(RunSpeed: 6, JumpRise: 2.9f, DoubleJumpDelay: 0.30f),
        ["Vodres"] = new(RunSpeed: 5, JumpRise: 3.2f, DoubleJumpDelay: 0.32f),
        ["Tenso"] = new(RunSpeed: 6, JumpRise: 3.0f, DoubleJumpDelay: 0.28f),
        ["Malter"] = new(RunSpeed: 6, JumpRise: 3.1f, DoubleJumpDelay: 0.27f),
        ["Egalt"] = new(RunSpeed: 6, JumpRise: 3.2f, DoubleJumpDelay: 0.25f),
        ["Darkim"] = new(RunSpeed: 6, JumpRise: 3.3f, DoubleJumpDelay: 0.26f),
        ["Lionfen"] = new(RunSpeed: 6, JumpRise: 3.25f, DoubleJumpDelay: 0.24f),
    };

    /// <summary>
    /// The highest any hero's feet get above where it stood: a full jump, then a full double jump from its
    /// top. Each rise overshoots the continuous one by v dt / 2, as measured.
    /// </summary>
    public static float HighestDoubleJumpRise { get; } = Heroes.Values.Max(feel => 2f * SteppedRise(feel.JumpRise));

    /// <summary>The fastest run of any hero, tiles per second.</summary>
    public static int FastestRun { get; } = Heroes.Values.Max(feel => feel.RunSpeed);

    private static float SteppedRise(float rise) =>
        rise + MathF.Sqrt(2f * -WorldTuning.GravityY * GravityScale * rise) * GameTime.FixedDeltaTime / 2f;

    /// <exception cref="ArgumentException">The name is not one of the ten heroes.</exception>
    public static Feel For(string heroName) =>
        Heroes.TryGetValue(heroName, out var feel) ? feel : throw new ArgumentException($"there is no hero named \"{heroName}\"", nameof(heroName));

    /// <summary>The one-step force that lifts the hero <paramref name="rise"/> tiles: F = m (sqrt(2 g h) + g dt) / dt.</summary>
    public static float JumpForceFor(float rise)
    {
        var g = -WorldTuning.GravityY * GravityScale;
        const float dt = GameTime.FixedDeltaTime;
        return Mass * (MathF.Sqrt(2f * g * rise) + g * dt) / dt;
    }

    // The ground-check box under the feet: narrower than the body so a wall beside the hero is not ground.
    public const float GroundCheckWidth = 0.4f;
    public const float GroundCheckHeight = 0.1f;

    // The body, in tiles, standing on the entity's position (the sprite's pivot is at the feet).
    public const float BodyWidth = 0.5f;
    public const float BodyHeight = 1.35f;

    // The feet and head sensors: thin strips at the bottom and top of the body.
    public const float FeetSensorWidth = 0.4f;
    public const float FeetSensorHeight = 0.12f;
    public const float HeadSensorWidth = 0.4f;
    public const float HeadSensorHeight = 0.12f;

    /// <summary>
    /// Arrows leave just past the body's side, low: the shortest kinds (the cave rat's back is 0.43 tiles
    /// above its feet, the scarab's 0.48) walk under anything flying at chest height, and an arrow is only
    /// worth firing if it meets every kind on the hero's own ground. Spikes and pickups are areas it flies
    /// through, so flying low costs nothing.
    /// </summary>
    public const float ArrowSpawnX = 0.45f;
    public const float ArrowSpawnY = 0.4f;

    /// <summary>Tiles per second, and the seconds before an arrow that hit nothing is gone.</summary>
    public const float ArrowSpeed = 14f;
    public const float ArrowLifetime = 2f;

    public const float StandFramesPerSecond = 3f;
    public const float RunFramesPerSecond = 12f;
    public const float AirFramesPerSecond = 16f;
}
