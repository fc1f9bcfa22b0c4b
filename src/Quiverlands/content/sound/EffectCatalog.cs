/*
 * Maps each effect name to the method that synthesises it, gathering the builders of the movement,
 * pickup, combat and jingle classes in one list.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>The effect names the game asks for, in the order of the game's clip record, with their builders.</summary>
internal static class EffectCatalog
{
    /// <summary>
    /// The entries are method references, so filling the list renders no sound; that happens when a
    /// Build is called with the name the clip should carry. Names are case-sensitive, as in
    /// "levelcleared".
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<string, AudioClip> Build)> Effects =
    [
        ("playerJump", MovementEffects.PlayerJump),
        ("coinPickup", PickupEffects.CoinPickup),
        ("heartPickup", PickupEffects.HeartPickup),
        ("fireSpells", CombatEffects.FireSpells),
        ("enemyExplosion", CombatEffects.EnemyExplosion),
        ("breakCrates", MovementEffects.BreakCrates),
        ("waterSplash", MovementEffects.WaterSplash),
        ("collectSpells", PickupEffects.CollectSpells),
        ("bookFound", PickupEffects.BookFound),
        ("enemyHit", CombatEffects.EnemyHit),
        ("playerDied", JingleEffects.PlayerDied),
        ("playerHurt", CombatEffects.PlayerHurt),
        ("levelcleared", JingleEffects.LevelCleared),
    ];
}
