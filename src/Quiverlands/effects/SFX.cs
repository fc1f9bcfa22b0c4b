using Quiverlands.Core;

namespace Quiverlands.Effects;

/// <summary>
/// The level's effect templates, one per kind of effect. The record owns nothing: each template
/// belongs to the scene data and removes what it spawns by itself.
/// </summary>
public sealed class SFX
{
    public EntityTemplate? sfx_coin_pickup;
    public EntityTemplate? sfx_bullet_pickup;
    public EntityTemplate? sfx_lands_pickup;
    public EntityTemplate? sfx_fragement_1;
    public EntityTemplate? sfx_fragement_2;
    public EntityTemplate? sfx_fragement_3;
    public EntityTemplate? sfx_fragement_4;
    public EntityTemplate? sfx_blackfragement_1;
    public EntityTemplate? sfx_blackfragement_2;
    public EntityTemplate? sfx_blackfragement_3;
    public EntityTemplate? sfx_blackfragement_4;
    public EntityTemplate? sfx_winterblackfragement_1;
    public EntityTemplate? sfx_winterblackfragement_2;
    public EntityTemplate? sfx_winterblackfragement_3;
    public EntityTemplate? sfx_winterblackfragement_4;
    public EntityTemplate? sfx_desertfragement_1;
    public EntityTemplate? sfx_desertfragement_2;
    public EntityTemplate? sfx_desertfragement_3;
    public EntityTemplate? sfx_desertfragement_4;
    public EntityTemplate? sfx_minefragement_1;
    public EntityTemplate? sfx_minefragement_2;
    public EntityTemplate? sfx_minefragement_3;
    public EntityTemplate? sfx_minefragement_4;
    public EntityTemplate? sfx_volcanofragement_1;
    public EntityTemplate? sfx_volcanofragement_2;
    public EntityTemplate? sfx_volcanofragement_3;
    public EntityTemplate? sfx_volcanofragement_4;
    public EntityTemplate? sfx_dungeonfragement_1;
    public EntityTemplate? sfx_dungeonfragement_2;
    public EntityTemplate? sfx_dungeonfragement_3;
    public EntityTemplate? sfx_dungeonfragement_4;
    public EntityTemplate? sfx_castlefragement_1;
    public EntityTemplate? sfx_castlefragement_2;
    public EntityTemplate? sfx_castlefragement_3;
    public EntityTemplate? sfx_castlefragement_4;
    public EntityTemplate? sfx_splash;
    public EntityTemplate? sfx_splashlava;
    public EntityTemplate? sfx_enemy_explosion;
    public EntityTemplate? sfx_enemy_wolf;
    public EntityTemplate? sfx_enemy_scarab;
    public EntityTemplate? sfx_enemy_porcupine;
    public EntityTemplate? sfx_enemy_darkbeast;
    public EntityTemplate? sfx_enemy_purplescarab;
    public EntityTemplate? sfx_enemy_blackbear;
    public EntityTemplate? sfx_enemy_caverat;
    public EntityTemplate? sfx_enemy_shardlizard;
    public EntityTemplate? sfx_enemy_cavecaterpillar;
    public EntityTemplate? sfx_enemy_meatbug;
    public EntityTemplate? sfx_enemy_ghost;
    public EntityTemplate? sfx_heart_pickup;
    public EntityTemplate? sfx_spells_pickup;
    public EntityTemplate? sfx_coin_reward;
    public EntityTemplate? sfx_heart_reward;
    public EntityTemplate? sfx_spell_hit;
    public EntityTemplate? sfx_coin_ad;
    public EntityTemplate? sfx_breakenemyfragement;
    public EntityTemplate? sfx_switchsideenemy;
}
