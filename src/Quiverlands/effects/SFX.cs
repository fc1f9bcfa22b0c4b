/*
 * Holds one lookup from effect name to entity template and opens it in three ways: a property per
 * well-known effect, a lookup through a block style or enemy kind, and plain Get and Set by
 * string. Each way ends in the same Get or Set, so a template stored through one is found through
 * the others as long as the name matches exactly. Null means "no template" in both directions:
 * reading an unset name gives null, and assigning null clears the entry. Nothing is spawned here,
 * so callers take the template, check it for null and do the rest.
 */
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Effects;

/// <summary>
/// The level's effect templates, one per kind of effect, by the effect's name. The record owns nothing: each
/// template belongs to the scene data and removes what it spawns by itself. The block styles' fragments and
/// the enemy kinds' dying bodies are read by their row in the family's table; the named members are the same
/// entries under the names the effects have always had.
/// </summary>
public sealed class SFX
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive and independent of the player's language:
    /// "sfx_splash" and "Sfx_splash" would be two entries. Only Set changes this dictionary, and it
    /// stores no null, so a key being present means there is a template behind it. Names hands out
    /// the live key collection rather than a snapshot, so adding a new name while looping over it
    /// makes the loop throw; copy the names first if the loop has to add any.
    /// </summary>
    private readonly Dictionary<string, EntityTemplate> templates = new(StringComparer.Ordinal);

    /// <summary>
    /// The key is the property's own identifier, fixed at compile time by nameof: assigning this
    /// property stores under "sfx_coin_pickup", and Get("sfx_coin_pickup") then returns the same
    /// entry. Renaming a property therefore renames its key too, and any string elsewhere that
    /// spells the old name quietly stops matching. In a new property the getter, the setter and the
    /// property itself must carry one name, or reads and writes go to different entries.
    /// </summary>
    public EntityTemplate? sfx_coin_pickup { get => Get(nameof(sfx_coin_pickup)); set => Set(nameof(sfx_coin_pickup), value); }
    public EntityTemplate? sfx_bullet_pickup { get => Get(nameof(sfx_bullet_pickup)); set => Set(nameof(sfx_bullet_pickup), value); }
    public EntityTemplate? sfx_lands_pickup { get => Get(nameof(sfx_lands_pickup)); set => Set(nameof(sfx_lands_pickup), value); }
    /// <summary>
    /// The spelling "fragement" is part of the key, so it has to stay in step with the strings in a
    /// block style's FragmentNames. Fragment takes its number from 1 and the list counts from 0:
    /// number 1 reads FragmentNames[0] and number 4 reads FragmentNames[3], while 0 would ask for
    /// index -1. A style whose first name is "sfx_fragement_1" gets this entry; a name spelled
    /// differently gives null, with no error to point at the mismatch.
    /// </summary>
    public EntityTemplate? sfx_fragement_1 { get => Get(nameof(sfx_fragement_1)); set => Set(nameof(sfx_fragement_1), value); }
    public EntityTemplate? sfx_fragement_2 { get => Get(nameof(sfx_fragement_2)); set => Set(nameof(sfx_fragement_2), value); }
    public EntityTemplate? sfx_fragement_3 { get => Get(nameof(sfx_fragement_3)); set => Set(nameof(sfx_fragement_3), value); }
    public EntityTemplate? sfx_fragement_4 { get => Get(nameof(sfx_fragement_4)); set => Set(nameof(sfx_fragement_4), value); }
    public EntityTemplate? sfx_blackfragement_1 { get => Get(nameof(sfx_blackfragement_1)); set => Set(nameof(sfx_blackfragement_1), value); }
    public EntityTemplate? sfx_blackfragement_2 { get => Get(nameof(sfx_blackfragement_2)); set => Set(nameof(sfx_blackfragement_2), value); }
    public EntityTemplate? sfx_blackfragement_3 { get => Get(nameof(sfx_blackfragement_3)); set => Set(nameof(sfx_blackfragement_3), value); }
    public EntityTemplate? sfx_blackfragement_4 { get => Get(nameof(sfx_blackfragement_4)); set => Set(nameof(sfx_blackfragement_4), value); }
    public EntityTemplate? sfx_winterblackfragement_1 { get => Get(nameof(sfx_winterblackfragement_1)); set => Set(nameof(sfx_winterblackfragement_1), value); }
    public EntityTemplate? sfx_winterblackfragement_2 { get => Get(nameof(sfx_winterblackfragement_2)); set => Set(nameof(sfx_winterblackfragement_2), value); }
    public EntityTemplate? sfx_winterblackfragement_3 { get => Get(nameof(sfx_winterblackfragement_3)); set => Set(nameof(sfx_winterblackfragement_3), value); }
    public EntityTemplate? sfx_winterblackfragement_4 { get => Get(nameof(sfx_winterblackfragement_4)); set => Set(nameof(sfx_winterblackfragement_4), value); }
    public EntityTemplate? sfx_desertfragement_1 { get => Get(nameof(sfx_desertfragement_1)); set => Set(nameof(sfx_desertfragement_1), value); }
    public EntityTemplate? sfx_desertfragement_2 { get => Get(nameof(sfx_desertfragement_2)); set => Set(nameof(sfx_desertfragement_2), value); }
    public EntityTemplate? sfx_desertfragement_3 { get => Get(nameof(sfx_desertfragement_3)); set => Set(nameof(sfx_desertfragement_3), value); }
    public EntityTemplate? sfx_desertfragement_4 { get => Get(nameof(sfx_desertfragement_4)); set => Set(nameof(sfx_desertfragement_4), value); }
    public EntityTemplate? sfx_minefragement_1 { get => Get(nameof(sfx_minefragement_1)); set => Set(nameof(sfx_minefragement_1), value); }
    public EntityTemplate? sfx_minefragement_2 { get => Get(nameof(sfx_minefragement_2)); set => Set(nameof(sfx_minefragement_2), value); }
    public EntityTemplate? sfx_minefragement_3 { get => Get(nameof(sfx_minefragement_3)); set => Set(nameof(sfx_minefragement_3), value); }
    public EntityTemplate? sfx_minefragement_4 { get => Get(nameof(sfx_minefragement_4)); set => Set(nameof(sfx_minefragement_4), value); }
    public EntityTemplate? sfx_volcanofragement_1 { get => Get(nameof(sfx_volcanofragement_1)); set => Set(nameof(sfx_volcanofragement_1), value); }
    public EntityTemplate? sfx_volcanofragement_2 { get => Get(nameof(sfx_volcanofragement_2)); set => Set(nameof(sfx_volcanofragement_2), value); }
    public EntityTemplate? sfx_volcanofragement_3 { get => Get(nameof(sfx_volcanofragement_3)); set => Set(nameof(sfx_volcanofragement_3), value); }
    public EntityTemplate? sfx_volcanofragement_4 { get => Get(nameof(sfx_volcanofragement_4)); set => Set(nameof(sfx_volcanofragement_4), value); }
    public EntityTemplate? sfx_dungeonfragement_1 { get => Get(nameof(sfx_dungeonfragement_1)); set => Set(nameof(sfx_dungeonfragement_1), value); }
    public EntityTemplate? sfx_dungeonfragement_2 { get => Get(nameof(sfx_dungeonfragement_2)); set => Set(nameof(sfx_dungeonfragement_2), value); }
    public EntityTemplate? sfx_dungeonfragement_3 { get => Get(nameof(sfx_dungeonfragement_3)); set => Set(nameof(sfx_dungeonfragement_3), value); }
    public EntityTemplate? sfx_dungeonfragement_4 { get => Get(nameof(sfx_dungeonfragement_4)); set => Set(nameof(sfx_dungeonfragement_4), value); }
    public EntityTemplate? sfx_castlefragement_1 { get => Get(nameof(sfx_castlefragement_1)); set => Set(nameof(sfx_castlefragement_1), value); }
    public EntityTemplate? sfx_castlefragement_2 { get => Get(nameof(sfx_castlefragement_2)); set => Set(nameof(sfx_castlefragement_2), value); }
    public EntityTemplate? sfx_castlefragement_3 { get => Get(nameof(sfx_castlefragement_3)); set => Set(nameof(sfx_castlefragement_3), value); }
    public EntityTemplate? sfx_castlefragement_4 { get => Get(nameof(sfx_castlefragement_4)); set => Set(nameof(sfx_castlefragement_4), value); }
    public EntityTemplate? sfx_splash { get => Get(nameof(sfx_splash)); set => Set(nameof(sfx_splash), value); }
    public EntityTemplate? sfx_splashlava { get => Get(nameof(sfx_splashlava)); set => Set(nameof(sfx_splashlava), value); }
    public EntityTemplate? sfx_enemy_explosion { get => Get(nameof(sfx_enemy_explosion)); set => Set(nameof(sfx_enemy_explosion), value); }
    /// <summary>
    /// DyingBody reaches an entry through the kind's DeathEffectName, so a kind and a property
    /// share a template only when that string equals the property's name, as "sfx_enemy_wolf" does
    /// here. A kind with a name that has no property works as well, once Set has been called with
    /// that name.
    /// </summary>
    public EntityTemplate? sfx_enemy_wolf { get => Get(nameof(sfx_enemy_wolf)); set => Set(nameof(sfx_enemy_wolf), value); }
    public EntityTemplate? sfx_enemy_scarab { get => Get(nameof(sfx_enemy_scarab)); set => Set(nameof(sfx_enemy_scarab), value); }
    public EntityTemplate? sfx_enemy_porcupine { get => Get(nameof(sfx_enemy_porcupine)); set => Set(nameof(sfx_enemy_porcupine), value); }
    public EntityTemplate? sfx_enemy_darkbeast { get => Get(nameof(sfx_enemy_darkbeast)); set => Set(nameof(sfx_enemy_darkbeast), value); }
    public EntityTemplate? sfx_enemy_purplescarab { get => Get(nameof(sfx_enemy_purplescarab)); set => Set(nameof(sfx_enemy_purplescarab), value); }
    public EntityTemplate? sfx_enemy_blackbear { get => Get(nameof(sfx_enemy_blackbear)); set => Set(nameof(sfx_enemy_blackbear), value); }
    public EntityTemplate? sfx_enemy_caverat { get => Get(nameof(sfx_enemy_caverat)); set => Set(nameof(sfx_enemy_caverat), value); }
    public EntityTemplate? sfx_enemy_shardlizard { get => Get(nameof(sfx_enemy_shardlizard)); set => Set(nameof(sfx_enemy_shardlizard), value); }
    public EntityTemplate? sfx_enemy_cavecaterpillar { get => Get(nameof(sfx_enemy_cavecaterpillar)); set => Set(nameof(sfx_enemy_cavecaterpillar), value); }
    public EntityTemplate? sfx_enemy_meatbug { get => Get(nameof(sfx_enemy_meatbug)); set => Set(nameof(sfx_enemy_meatbug), value); }
    public EntityTemplate? sfx_enemy_ghost { get => Get(nameof(sfx_enemy_ghost)); set => Set(nameof(sfx_enemy_ghost), value); }
    public EntityTemplate? sfx_heart_pickup { get => Get(nameof(sfx_heart_pickup)); set => Set(nameof(sfx_heart_pickup), value); }
    public EntityTemplate? sfx_spells_pickup { get => Get(nameof(sfx_spells_pickup)); set => Set(nameof(sfx_spells_pickup), value); }
    public EntityTemplate? sfx_coin_reward { get => Get(nameof(sfx_coin_reward)); set => Set(nameof(sfx_coin_reward), value); }
    public EntityTemplate? sfx_heart_reward { get => Get(nameof(sfx_heart_reward)); set => Set(nameof(sfx_heart_reward), value); }
    public EntityTemplate? sfx_spell_hit { get => Get(nameof(sfx_spell_hit)); set => Set(nameof(sfx_spell_hit), value); }
    public EntityTemplate? sfx_coin_ad { get => Get(nameof(sfx_coin_ad)); set => Set(nameof(sfx_coin_ad), value); }
    public EntityTemplate? sfx_breakenemyfragement { get => Get(nameof(sfx_breakenemyfragement)); set => Set(nameof(sfx_breakenemyfragement), value); }
    public EntityTemplate? sfx_switchsideenemy { get => Get(nameof(sfx_switchsideenemy)); set => Set(nameof(sfx_switchsideenemy), value); }

    /// <summary>Fragment <paramref name="number"/> (1 to 4) of a broken block of this style.</summary>
    public EntityTemplate? Fragment(BlockStyle style, int number) => Get(style.FragmentNames[number - 1]);

    /// <summary>The dying body an arrow kill of this kind leaves.</summary>
    public EntityTemplate? DyingBody(EnemyKind kind) => Get(kind.DeathEffectName);

    /// <summary>The names of the effects this table holds a template for.</summary>
    public IReadOnlyCollection<string> Names => templates.Keys;

    /// <summary>
    /// An unknown name gives null instead of throwing, so an effect left unset and a misspelled
    /// name look the same to the caller. A null name is different: the dictionary rejects it with
    /// an exception.
    /// </summary>
    public EntityTemplate? Get(string name) => templates.GetValueOrDefault(name);

    /// <summary>Sets the template of the effect with this name; null takes it away, and the effect then shows nothing.</summary>
    public void Set(string name, EntityTemplate? template)
    {
        // Removing the entry, rather than storing null, keeps Names to effects that really have a
        // template; removing a name that isn't there does nothing, so clearing twice is harmless.
        // Otherwise the last template wins: setting "sfx_splash" to A and then to B leaves one
        // entry holding B, where Add would throw on the second call.
        if (template == null) templates.Remove(name);
        else templates[name] = template;
    }
}
