/*
 * Builds a small level in memory holding the enemy objects, then puts it through the level
 * checker, the parser and the scene builder. WithEnemies makes a fresh, valid level on each call,
 * so a test may damage its copy freely. The fault tests look up an edit in Breakages by name,
 * apply it to that level and search the checker's output for the expected message. The last test
 * skips the edits and follows the objects by id into the built scene, where references between
 * objects must have become references between entities.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Tests.Levels;
using Quiverlands.World;
using static Quiverlands.Tests.Levels.SmallLevelMap;

namespace Quiverlands.Tests.World;

/// <summary>The enemies' objects in the level file: what each must say, and what it becomes in the scene.</summary>
public sealed class EnemyLevelObjectTests
{
    /// <summary>
    /// The level file measures in pixels and the scene in tiles, 32 pixels to a tile, so object
    /// positions below are written as tiles times Px.
    /// </summary>
    private const int Px = 32;
    /// <summary>
    /// These ids are shared by the property references, the expected fault messages and the lookups
    /// in level.Built, so renumbering one means changing the message texts as well.
    /// </summary>
    private const int LeftMarker = 30, RightMarker = 31, Wolf = 32, Hornet = 33, Zone = 34, Fish = 35, Gate = 36, Boss = 37;

    /// <summary>The small level with one of each enemy object: a wolf between two markers, a hornet and its zone, fish, the boss and its gate.</summary>
    private static SmallLevelMap WithEnemies()
    {
        // File rows count downwards and scene heights upwards: the wolf on row 10 is expected at
        // height 2 and the hornet on row 3 at height 9, which makes the level 12 tiles high.
        var level = new SmallLevelMap();
        level.Objects.Add(PointObject(LeftMarker, "Marker", 14 * Px, 10 * Px));
        level.Objects.Add(PointObject(RightMarker, "Marker", 20 * Px, 10 * Px));
        level.Objects.Add(PointObject(Wolf, "Enemy", 17 * Px, 10 * Px, Prop("kind", "string", "Wolf"), Prop("speed", "float", 1.5),
            Prop("leftBound", "object", LeftMarker), Prop("rightBound", "object", RightMarker)));
        level.Objects.Add(PointObject(Hornet, "Hornet", 22 * Px, 3 * Px, Prop("hornetSpeed", "float", 1.0), Prop("destroyHornetDealy", "float", 0.05)));
        // An area is given by its top left corner but its entity stands at its centre: corner (20,
        // 7) with size 2 by 3 has its middle at (21, 8.5), which is (21, 3.5) in the scene.
        level.Objects.Add(AreaObject(Zone, "HornetZone", 20 * Px, 7 * Px, 2 * Px, 3 * Px, Prop("hornet", "object", Hornet)));
        level.Objects.Add(PointObject(Fish, "FishSpawner", 5 * Px, 11.5f * Px, Prop("fish", "string", "PinkFish"), Prop("spawnDelay", "float", 2.5),
            Prop("jumpSpeed", "float", 900.0)));
        level.Objects.Add(AreaObject(Gate, "BossGate", 28 * Px, 0, Px, 10 * Px));
        level.Objects.Add(PointObject(Boss, "Boss", 24 * Px, 10 * Px, Prop("health", "int", 3), Prop("delayBeforeFiring", "float", 2.0),
            Prop("gate", "object", Gate)));
        // Stays one above the highest id in use, 37; raise it when adding an object here.
        level.Map["nextobjectid"] = 38;
        return level;
    }

    private static IReadOnlyList<string> Check(SmallLevelMap level) => LevelLoader.Check("Level_2.tmj", level.Json, LevelSceneKinds.Schema);

    [Fact]
    public void A_level_with_one_of_each_enemy_object_passes_every_check()
    {
        Assert.Empty(Check(WithEnemies()));
    }

    /// <summary>
    /// Attributes can carry only constants, so the edits live here and the test rows name them by
    /// key. A row whose key is missing from this table fails with a lookup exception, not an
    /// assertion.
    /// </summary>
    private static readonly Dictionary<string, Action<SmallLevelMap>> Breakages = new()
    {
        ["marker missing"] = l => SetProperty(l.Object(Wolf), "rightBound", "object", 99),
        ["bound not a marker"] = l => SetProperty(l.Object(Wolf), "leftBound", "object", Hornet),
        ["unknown kind"] = l => SetProperty(l.Object(Wolf), "kind", "string", "Dragon"),
        ["zone without its hornet"] = l => SetProperty(l.Object(Zone), "hornet", "object", 0),
        ["zone pointing at a marker"] = l => SetProperty(l.Object(Zone), "hornet", "object", LeftMarker),
        ["fish not a fish"] = l => SetProperty(l.Object(Fish), "fish", "string", "Wolf"),
        ["fish every frame"] = l => SetProperty(l.Object(Fish), "spawnDelay", "float", 0.0),
        ["gate not a gate"] = l => SetProperty(l.Object(Boss), "gate", "object", Wolf),
        ["boss without health"] = l => SetProperty(l.Object(Boss), "health", "int", 0),
        ["second boss"] = l => l.Objects.Add(PointObject(40, "Boss", 25 * Px, 10 * Px, Prop("health", "int", 3), Prop("delayBeforeFiring", "float", 2.0))),
        ["enemy as an area"] = l => { l.Object(Wolf)["width"] = 32; l.Object(Wolf)["height"] = 32; l.Object(Wolf).Remove("point"); },
    };

    [Theory]
    [InlineData("marker missing", "Level_2.tmj: object 32 (Enemy): property \"rightBound\" points at object 99, which is not in the level")]
    [InlineData("bound not a marker", "Level_2.tmj: object 32 (Enemy): property \"leftBound\" points at object 33 (Hornet); it must be a Marker")]
    [InlineData("unknown kind", "Level_2.tmj: object 32 (Enemy): property \"kind\" is \"Dragon\"; expected one of Wolf, Scarab, Porcupine")]
    [InlineData("zone without its hornet", "Level_2.tmj: object 34 (HornetZone): property \"hornet\" points at object 0, which is not in the level")]
    [InlineData("zone pointing at a marker", "Level_2.tmj: object 34 (HornetZone): property \"hornet\" points at object 30 (Marker); it must be a Hornet")]
    [InlineData("fish not a fish", "Level_2.tmj: object 35 (FishSpawner): property \"fish\" is \"Wolf\"; expected one of Fish, GreenFish, PinkFish")]
    [InlineData("fish every frame", "Level_2.tmj: object 35 (FishSpawner): property \"spawnDelay\" must be at least 0.5")]
    [InlineData("gate not a gate", "Level_2.tmj: object 37 (Boss): property \"gate\" points at object 32 (Enemy); it must be a BossGate")]
    [InlineData("boss without health", "Level_2.tmj: object 37 (Boss): property \"health\" must be at least 1")]
    [InlineData("second boss", "Level_2.tmj: the level has 2 Boss objects; at most 1 allowed")]
    [InlineData("enemy as an area", "Level_2.tmj: object 32 (Enemy): must be a point")]
    public void A_broken_enemy_object_is_reported_with_its_id(string breakage, string expected)
    {
        // The level must be sound before the edit, which the test of the untouched level proves;
        // otherwise a reported fault might not come from the breakage.
        var level = WithEnemies();
        Breakages[breakage](level);
        var faults = Check(level);
        // Compares only the start of a line and accepts other faults beside it, so a message may
        // gain a longer ending, but its object id, type and property must stay as written.
        Assert.Contains(faults, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_boss_without_a_gate_is_a_fight_that_opens_nothing()
    {
        var level = WithEnemies();
        // The gate object itself stays in the level; only the boss's reference to it goes. That
        // makes the property optional, while a reference to something other than a gate is still a
        // fault.
        RemoveProperty(level.Object(Boss), "gate");
        Assert.Empty(Check(level));
    }

    [Fact]
    public void Each_enemy_object_becomes_its_entity_wired_to_the_objects_it_names()
    {
        using var test = new TestGame();
        var map = LevelLoader.Parse("Level_2.tmj", WithEnemies().Json, LevelSceneKinds.Schema);
        var level = LevelScene.Build(test.Game, map);
        // One frame has to pass before the scene is examined, so what is checked is a scene
        // already running.
        test.Frame();

        var wolf = level.Built[Wolf];
        Assert.Equal(EnemyKinds.Wolf.Tag, wolf.Tag);
        // Physics may shift the wolf slightly in that frame, so its height is rounded to two
        // decimals; X and Z are compared exactly.
        Assert.Equal(new Vector3(17f, 2f, 0f), wolf.Position with { Y = MathF.Round(wolf.Position.Y, 2) });
        var patrol = wolf.Get<EnemyPatroll>()!;
        // Same, not Equal: the patrol must hold the very entities built from the ids in leftBound
        // and rightBound.
        Assert.Same(level.Built[LeftMarker], patrol.leftBound);
        Assert.Same(level.Built[RightMarker], patrol.rightBound);
        Assert.Equal(1.5f, patrol.speed);

        Assert.Equal(new Vector3(22f, 9f, 0f), level.Built[Hornet].Position);
        Assert.Same(level.Built[Hornet], level.Built[Zone].Get<BeeActivator>()!.hornet);
        Assert.Equal(new Vector3(21f, 3.5f, 0f), level.Built[Zone].Position);

        var spawner = level.Built[Fish].Get<FishSpawner>()!;
        Assert.Equal(2.5f, spawner.spawnDelay);
        Assert.Equal("PinkFish", spawner.fish!.Name);

        var boss = level.Built[Boss].Get<BossOneAI>()!;
        Assert.Equal(3, boss.health);
        // The boss's health of 3 must also have reached its health display, which has to be
        // visible from the start of the scene.
        Assert.Equal(3f, boss.bossHealth!.Value);
        Assert.True(boss.bossHealth.Entity.ActiveInHierarchy);
        var fight = test.Game.FindBehaviour<BossFightEnd>()!;
        Assert.Same(boss, fight.boss);
        Assert.Equal([level.Built[Gate]], fight.gates);
        // A closed gate blocks the way like ground: it carries the ground tag and its collider is
        // solid, not a trigger.
        Assert.Equal(Tags.Ground, level.Built[Gate].Tag);
        Assert.False(level.Built[Gate].Get<BoxCollider2D>()!.IsTrigger);
    }
}
