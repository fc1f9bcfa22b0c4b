using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.World;

namespace Quiverlands.Content;

/// <summary>
/// The level's enemies: patrolling walkers and flyers between their markers, hornets with the areas that
/// set them off, fish spawners, and the boss with its health bar and the gate that its defeat opens.
/// </summary>
public static class LevelSceneEnemies
{
    public static Entity Enemy(LevelSceneContext level, LevelObject o)
    {
        var kind = EnemyKinds.Find(o.Properties.GetString("kind"))!;
        var enemy = EnemyTemplates.Build(level.Game, kind);
        Place(enemy, o, kind.Name, o.Position);
        EnemyTemplates.SetPatrol(enemy, level.EntityOf(o, "leftBound"), level.EntityOf(o, "rightBound"), o.Properties.GetFloat("speed"));
        Edges(level).RemoveBeyond(enemy);
        return enemy;
    }

    public static Entity Hornet(LevelSceneContext level, LevelObject o)
    {
        var p = o.Properties;
        var hornet = HornetTemplates.Build(level.Game, p.GetFloat("hornetSpeed"), p.GetFloat("destroyHornetDealy"));
        Place(hornet, o, HornetTemplates.Kind, o.Position);
        return hornet;
    }

    public static Entity HornetZone(LevelSceneContext level, LevelObject o)
    {
        var zone = HornetTemplates.Zone(level.Game, $"{o.Type}_{o.Id}", new Vector2(o.Area.Width, o.Area.Height), level.EntityOf(o, "hornet"));
        zone.Position = new Vector3(o.Area.Centre, 0f);
        return zone;
    }

    public static Entity FishSpawner(LevelSceneContext level, LevelObject o)
    {
        var p = o.Properties;
        var fish = FishTemplates.For(p.GetString("fish"), p.GetFloat("jumpSpeed"), Edges(level));
        var spawner = FishTemplates.Spawner(level.Game, $"{o.Type}_{o.Id}", fish, p.GetFloat("spawnDelay"));
        spawner.Position = new Vector3(o.Position, 0f);
        return spawner;
    }

    /// <summary>
    /// The boss at the object's point (its feet), its health bar on the screen, and the fight's end: at 0
    /// health the boss dies and the gate the object names opens.
    /// </summary>
    public static Entity Boss(LevelSceneContext level, LevelObject o)
    {
        var game = level.Game;
        var p = o.Properties;
        var health = p.GetInt("health");
        var boss = BossTemplates.Build(game, health, p.GetFloat("delayBeforeFiring"), BossTemplates.Fireball(Edges(level)));
        Place(boss, o, BossTemplates.Kind, o.Position);
        var ai = boss.Get<BossOneAI>()!;
        ai.bossHealth = BossHealthBar.Build(game, health);

        var fight = game.CreateEntity($"BossFight_{o.Id}").Add<BossFightEnd>();
        fight.boss = ai;
        fight.deathEffect = BossTemplates.Death;
        fight.healthBar = ai.bossHealth.Entity;
        if (p.Has("gate")) fight.gates.Add(level.EntityOf(o, "gate"));
        SupplyArrows(level, ai, o.Position);
        return boss;
    }

    /// <summary>The arena's arrow packs come back while the boss stands, so a hero with an empty quiver can still win.</summary>
    private static void SupplyArrows(LevelSceneContext level, BossOneAI boss, Vector2 at)
    {
        var supply = level.Game.CreateEntity("BossArrowSupply").Add<BossArrowSupply>();
        supply.boss = boss;
        foreach (var pack in level.Map.Objects)
        {
            if (pack.Type != ArrowPackType || MathF.Abs(pack.Position.X - at.X) > BossArrowSupply.ArenaReach) continue;
            var template = new EntityTemplate(ArrowPackType, _ => LevelScenePickups.ArrowPack(level, pack));
            supply.Add(template, new Vector3(pack.Position, 0f), level.EntityOf(pack.Id));
        }
    }

    private const string ArrowPackType = "ArrowPack";

    /// <summary>A wall of the style's spent blocks filling the area, solid and standable, until the boss's defeat removes it.</summary>
    public static Entity BossGate(LevelSceneContext level, LevelObject o)
    {
        var area = o.Area;
        var gate = level.Create(o, area.Centre);
        gate.Tag = Tags.Ground;
        gate.Layer = Layers.Ground;
        int columns = Math.Max(1, (int)MathF.Round(area.Width)), rows = Math.Max(1, (int)MathF.Round(area.Height));
        var tiles = level.Game.CreateEntity("Tiles", gate);
        tiles.LocalPosition = new Vector3(-area.Width / 2f, -area.Height / 2f, 0f);
        var map = tiles.Add<TilemapRenderer>();
        map.Resize(columns, rows);
        map.SortingOrder = LevelSceneOrder.Ground;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                map[c, r] = TileArt.Get(AssetLibrary.Of(level.Game), level.Style, TilePiece.UsedBlock, TileArt.VariantAt(c, r));
        LevelSceneSprites.Box(gate, new Vector2(area.Width, area.Height)).Friction = 0f;
        return gate;
    }

    private static void Place(Entity entity, LevelObject o, string kind, Vector2 at)
    {
        entity.Name = o.Name.Length > 0 ? o.Name : $"{kind}_{o.Id}";
        entity.Position = new Vector3(at, 0f);
    }

    private static LevelEdges Edges(LevelSceneContext level) => LevelEdges.OfMap(level.Map.Width);
}
