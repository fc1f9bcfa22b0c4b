using Quiverlands.Catalogue;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

/// <summary>
/// Frames of the level's effects, by the name of the effect's template ("sfx_coin_pickup",
/// "sfx_splash", "sfx_fragement_3", ...). Frames are centre-pivoted; the reward pop-ups pivot at
/// the bottom so they rise out of the block they are spawned on, and the dead-enemy effects
/// ("sfx_enemy_wolf", ...) pivot at the bottom because they are spawned where the enemy stood.
/// </summary>
public static class EffectArt
{
    private static readonly ArtRecipe<string, Sprite[]> Cache = new(Paint);

    /// <summary>Every effect name this catalogue paints.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "sfx_coin_pickup", "sfx_bullet_pickup", "sfx_lands_pickup", "sfx_splash", "sfx_splashlava",
        "sfx_enemy_explosion", "sfx_heart_pickup", "sfx_spells_pickup", "sfx_coin_reward", "sfx_heart_reward",
        "sfx_spell_hit", "sfx_coin_ad", "sfx_breakenemyfragement", "sfx_switchsideenemy",
        .. BlockStyles.All.SelectMany(style => style.FragmentNames),
        .. EnemyKinds.All.Select(kind => kind.DeathEffectName),
    ];

    public static bool Has(string effect) => Names.Contains(effect);

    public static Sprite[] Frames(AssetLibrary art, string effect)
    {
        if (!Has(effect))
            throw new ArgumentException($"unknown effect '{effect}'; known effects: {string.Join(", ", Names)}", nameof(effect));
        return Cache.Get(art, effect);
    }

    private static Sprite[] Paint(AssetLibrary art, string effect)
    {
        if (EnemyDeathEffect.KindOf(effect) is { } kind)
            return EnemyDeathEffect.Paint(art, kind).Select((image, i) => new Sprite($"effect/{effect}/{i}", image, HeroArt.FeetPivot)).ToArray();
        foreach (var style in BlockStyles.All)
        {
            var number = IndexOf(style.FragmentNames, effect);
            if (number >= 0) return [TileArt.Fragments(art, style.Name)[number]];
        }
        var rewards = effect is "sfx_coin_reward" or "sfx_heart_reward";
        PixelImage[] frames = effect switch
        {
            "sfx_coin_pickup" => EffectPainter.Sparkle(EffectPainter.GoldRamp, "coin"),
            "sfx_bullet_pickup" => EffectPainter.Sparkle(EffectPainter.FrostRamp, "bullet"),
            "sfx_lands_pickup" => EffectPainter.DustPuff(),
            "sfx_splash" => EffectPainter.Splash(lava: false),
            "sfx_splashlava" => EffectPainter.Splash(lava: true),
            "sfx_enemy_explosion" => EffectPainter.Explosion(),
            "sfx_heart_pickup" => EffectPainter.HeartsRising(),
            "sfx_spells_pickup" => EffectPainter.MagicSwirl(),
            "sfx_coin_reward" => EffectPainter.RewardPop(heart: false),
            "sfx_heart_reward" => EffectPainter.RewardPop(heart: true),
            "sfx_spell_hit" => EffectPainter.ArrowHit(),
            "sfx_coin_ad" => EffectPainter.CoinShower(),
            "sfx_breakenemyfragement" => EffectPainter.BlockJolt(),
            _ => EffectPainter.TurnPuff(),
        };
        var pivot = rewards ? HeroArt.FeetPivot : new System.Numerics.Vector2(0.5f, 0.5f);
        // Bursts spread over a frame sized for their widest moment, so most frames are mostly clear.
        return frames.Select((image, i) => Sprite.Trimmed($"effect/{effect}/{i}", image, pivot)).ToArray();
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
