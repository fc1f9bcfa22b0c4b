/*
 * Captures the sprite's starting colour in OnStart, then rescales that stored alpha on updates
 * inside the fade window, so rounding never accumulates; the entity itself is not removed here.
 */
using Quiverlands.Core;

namespace Quiverlands.Effects;

/// <summary>Fades its entity's sprite out over the last <see cref="fadeTime"/> seconds of its <see cref="lifetime"/>.</summary>
public sealed class EffectFade : Behaviour
{
    public float lifetime = 1f;
    public float fadeTime = 0.5f;

    private SpriteRenderer? sprite;
    private float age;
    private Color opaque;

    protected override void OnStart()
    {
        sprite = Entity.Get<SpriteRenderer>();
        if (sprite != null) opaque = sprite.Color;
    }

    protected override void OnUpdate()
    {
        if (sprite == null) return;
        age += Time.DeltaTime;
        var left = lifetime - age;
        if (left >= fadeTime) return;
        // With the defaults, age 0.75 leaves 0.25 and gives opacity 0.5; a zero fadeTime skips the
        // division.
        var opacity = fadeTime > 0f ? Math.Clamp(left / fadeTime, 0f, 1f) : 0f;
        sprite.Color = opaque.WithAlpha((byte)(opaque.A * opacity));
    }
}
