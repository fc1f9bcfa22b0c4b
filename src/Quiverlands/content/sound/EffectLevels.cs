namespace Quiverlands.Content.Sound;

internal static class EffectLevels
{
    /// <summary>Every effect is levelled to this peak, leaving headroom for the music and overlapping effects.</summary>
    public const float Peak = 0.8f;
}
