/*
 * Checks the effect system from both ends: that a request to the scene's SFXController spawns the
 * right template at the right place, and that the SFX table behind it is complete and its effects
 * clean up after themselves. The tests build a headless TestGame, put a controller or a table in
 * it, complete the pending creations where a controller is used, and then look for spawned
 * entities by name. Requests mostly go through the singleton lookup, so those tests also cover
 * which controller that lookup returns.
 */
using System.Numerics;
using System.Reflection;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Tests.Effects;

public class SFXControllerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this library is not shared
    /// between cases. It serves the tests that build a table directly through CreateTable.
    /// </summary>
    private readonly AssetLibrary art = new();

    /// <summary>
    /// Pairs a controller method with the name of the template it must spawn. The method is given
    /// by name because the theory calls it through reflection; nameof makes a rename break the
    /// build instead of the lookup. Two rows share sfx_lands_pickup, as an enemy's poof reuses the
    /// landing effect.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(SFXController.ShowCoinsSparkle), "sfx_coin_pickup" },
        { nameof(SFXController.ShowBulletSparkle), "sfx_bullet_pickup" },
        { nameof(SFXController.ShowLandsPlayer), "sfx_lands_pickup" },
        { nameof(SFXController.ShowEnemyPoof), "sfx_lands_pickup" },
        { nameof(SFXController.ShowSplash), "sfx_splash" },
        { nameof(SFXController.ShowSplashLava), "sfx_splashlava" },
        { nameof(SFXController.EnemyExplosion), "sfx_enemy_explosion" },
        { nameof(SFXController.ShowEnemyWolf), "sfx_enemy_wolf" },
        { nameof(SFXController.ShowEnemyScarab), "sfx_enemy_scarab" },
        { nameof(SFXController.ShowEnemyPorcupine), "sfx_enemy_porcupine" },
        { nameof(SFXController.ShowEnemyDarkBeast), "sfx_enemy_darkbeast" },
        { nameof(SFXController.ShowEnemyPurpleScarab), "sfx_enemy_purplescarab" },
        { nameof(SFXController.ShowEnemyBlackBear), "sfx_enemy_blackbear" },
        { nameof(SFXController.ShowEnemyCaveRat), "sfx_enemy_caverat" },
        { nameof(SFXController.ShowEnemyShardLizard), "sfx_enemy_shardlizard" },
        { nameof(SFXController.ShowEnemyCaveCaterpillar), "sfx_enemy_cavecaterpillar" },
        { nameof(SFXController.ShowEnemyMeatBug), "sfx_enemy_meatbug" },
        { nameof(SFXController.ShowEnemyGhost), "sfx_enemy_ghost" },
        { nameof(SFXController.ShowHeartSparkle), "sfx_heart_pickup" },
        { nameof(SFXController.ShowSpellsSparkle), "sfx_spells_pickup" },
        { nameof(SFXController.SpellHit), "sfx_spell_hit" },
        { nameof(SFXController.ShowCoinAdReward), "sfx_coin_ad" },
    };

    /// <summary>
    /// The three coordinates differ from each other, so swapped or dropped arguments would show up
    /// in the position check. A null parent matters as well: the effect must stand in the scene by
    /// itself, not hang under the controller's entity.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_effect_spawns_its_template_exactly_at_the_point_unrotated(string operation, string template)
    {
        using var test = new TestGame();
        var controller = EffectTemplates.AddController(test.Game);
        test.Game.CompletePendingCreations();

        // Invoke needs a public method taking exactly three floats; a row naming one with another
        // signature fails here, before anything is spawned.
        typeof(SFXController).GetMethod(operation)!.Invoke(test.Game.Singletons.Get<SFXController>(), [3.25f, -1.5f, 20f]);

        var spawned = test.Game.Find(template);
        Assert.NotNull(spawned);
        Assert.Equal(new Vector3(3.25f, -1.5f, 20f), spawned.Position);
        Assert.Equal(0f, spawned.Rotation);
        Assert.Null(spawned.Parent);
        Assert.Same(controller, test.Game.Singletons.Get<SFXController>());
    }

    /// <summary>
    /// Both requests spawn under one name, so the count of two shows that each made its own root
    /// entity from the same template. The name is read from the table, which keeps the check tied
    /// to the template in use.
    /// </summary>
    [Fact]
    public void The_poof_on_an_enemy_is_the_landing_puff()
    {
        var table = EffectTemplates.CreateTable(art);
        using var test = new TestGame();
        var controller = test.Game.CreateEntity("Effects").Add<SFXController>();
        controller.sfx = table;
        test.Game.CompletePendingCreations();

        controller.ShowEnemyPoof(0f, 0f, 0f);
        controller.ShowLandsPlayer(1f, 0f, 0f);

        Assert.Equal(2, test.Game.Entities.Roots.Count(e => e.Name == table.sfx_lands_pickup!.Name));
    }

    /// <summary>
    /// Being second only loses the singleton lookup. The last two lines show that the second
    /// controller still works when called directly and spawns from its own table, so the earlier
    /// null check is about who was asked, not about a broken controller.
    /// </summary>
    [Fact]
    public void Of_two_controllers_in_a_level_the_first_is_used()
    {
        using var test = new TestGame();
        var first = Controller(test.Game, "first");
        var second = Controller(test.Game, "second");
        test.Game.CompletePendingCreations();

        test.Game.Singletons.Get<SFXController>()!.ShowSplash(0f, 0f, 0f);

        Assert.Same(first, test.Game.Singletons.Get<SFXController>());
        Assert.NotNull(test.Game.Find("first splash"));
        Assert.Null(test.Game.Find("second splash"));
        second.ShowSplash(0f, 0f, 0f);
        Assert.NotNull(test.Game.Find("second splash"));
    }

    /// <summary>
    /// Guards against a stale singleton: once the first level's controller has gone with its scene,
    /// the lookup must return the second level's. The request comes after a single frame, so the
    /// new controller has to be registered by then.
    /// </summary>
    [Fact]
    public void After_a_scene_change_the_new_scenes_controller_serves_the_first_request()
    {
        using var test = new TestGame();
        test.Game.Scenes.Register(SceneNames.Level(1), game => Controller(game, "old"));
        test.Game.Scenes.Register(SceneNames.Level(2), game => Controller(game, "new"));
        test.Game.Scenes.LoadNow(SceneNames.Level(1));
        test.Frame();

        test.Game.Scenes.Load(SceneNames.Level(2));
        test.Frame();
        test.Game.Singletons.Get<SFXController>()!.ShowSplash(1f, 2f, 20f);

        Assert.NotNull(test.Game.Find("new splash"));
        Assert.Null(test.Game.Find("old splash"));
    }

    /// <summary>
    /// Goes from the table's typed properties to its full list of names, then spawns each listed
    /// template to see that it appears and later removes itself.
    /// </summary>
    [Fact]
    public void The_table_has_all_57_named_templates_one_per_painted_effect_and_every_effect_removes_itself()
    {
        // Filtering by type keeps out properties such as Names. Nullable annotations do not exist
        // at run time, so a property declared as EntityTemplate? matches too.
        var named = typeof(SFX).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(EntityTemplate)).ToArray();
        Assert.Equal(57, named.Length);
        Assert.Equal(["sfx_coin_pickup", "sfx_bullet_pickup", "sfx_lands_pickup", "sfx_fragement_1"], named.Take(4).Select(p => p.Name));
        Assert.Equal("sfx_castlefragement_4", named[34].Name);
        Assert.Equal("sfx_switchsideenemy", named[^1].Name);

        using var test = new TestGame();
        var table = EffectTemplates.CreateTable(art);
        foreach (var property in named)
        {
            var template = (EntityTemplate?)property.GetValue(table);
            Assert.True(template != null, $"{property.Name} is empty");
            Assert.Equal(property.Name, template.Name);
        }
        // Every style's four fragments and every kind's dying body, beside the effects that belong to no family.
        Assert.Equal(14 + BlockStyles.All.Count * BlockStyle.FragmentCount + EnemyKinds.All.Count, table.Names.Count);
        // Sorting both sides ignores order but still catches a missing, extra or duplicated name,
        // since the sequences must match in length and item by item.
        Assert.Equal(EffectArt.Names.Order(StringComparer.Ordinal), table.Names.Order(StringComparer.Ordinal));
        foreach (var name in table.Names)
        {
            var template = table.Get(name)!;
            Assert.Equal(name, template.Name);
            test.Game.Spawn(template, new Vector3(0f, 5f, 20f));
        }
        test.Frame();
        // One root per name after the first frame: a template that spawned two roots, or vanished
        // at once, would break the equality and make the empty check further down meaningless.
        Assert.Equal(table.Names.Count, test.Game.Entities.Roots.Count);

        // A reward block's coin or heart lies longest, for the hero to take.
        test.Seconds(MathF.Max(EffectTemplates.DyingBodyLifetime, BlockEffectTemplates.RewardLifetime) + 0.1f);

        Assert.Empty(test.Game.Entities.Roots);
    }

    /// <summary>
    /// Samples the body at three moments: at 1.5 s, still opaque in the last frame of its Body
    /// pose; half a fade before the end of its lifetime; and half a fade after it.
    /// </summary>
    [Fact]
    public void A_killed_enemys_body_lies_in_its_death_pose_then_fades_and_goes()
    {
        using var test = new TestGame();
        EffectTemplates.AddController(test.Game);
        test.Game.CompletePendingCreations();
        test.Game.Singletons.Get<SFXController>()!.ShowEnemyCaveRat(4f, 1f, 20f);
        var body = test.Game.Find("sfx_enemy_caverat")!;
        var sprite = body.Get<SpriteRenderer>()!;

        test.Seconds(1.5f);
        var lying = Content.Enemies.EnemyArt.Frames(AssetLibrary.Of(test.Game), "CaveRat", Content.Enemies.EnemyPose.Body)[^1];
        Assert.Same(lying, sprite.Sprite);
        Assert.Equal(255, sprite.Color.A);

        // Subtracting the 1.5 s already run lands the clock at lifetime minus half the fade, so
        // alpha must be strictly between 0 and 255. Changing either constant moves the sample with
        // it.
        test.Seconds(EffectTemplates.DyingBodyLifetime - 1.5f - EffectTemplates.DyingBodyFadeTime / 2f);
        Assert.InRange(sprite.Color.A, (byte)1, (byte)254);

        test.Seconds(EffectTemplates.DyingBodyFadeTime);
        Assert.True(body.IsDestroyed);
    }

    /// <summary>
    /// Fragment 3 is sampled at 0.1 s, on its way up and to the left, and again at 1 s, when it
    /// must be lower. The spin is read from its first child, because that is where the rotation is
    /// applied.
    /// </summary>
    [Fact]
    public void Block_fragments_fly_apart_fall_and_spin()
    {
        using var test = new TestGame();
        var table = EffectTemplates.CreateTable(art);
        var left = test.Game.Spawn(table.sfx_minefragement_3!, Vector3.Zero);
        var right = test.Game.Spawn(table.sfx_minefragement_4!, Vector3.Zero);
        test.Seconds(0.1f);
        var leftPeak = left.Position;

        test.Seconds(0.9f);

        Assert.True(leftPeak.X < 0f && leftPeak.Y > 0f, $"fragment 3 went to {leftPeak}");
        Assert.True(right.Position.X > 0f, $"fragment 4 went to {right.Position}");
        Assert.True(left.Position.Y < leftPeak.Y, "fragment 3 never fell");
        Assert.NotEqual(0f, left.Children[0].Rotation);
    }

    /// <summary>
    /// Labels the splash entity so that a test can tell by name which controller answered. Only
    /// sfx_splash is replaced, so ShowSplash is the request to use with these controllers.
    /// </summary>
    private static SFXController Controller(Game game, string label)
    {
        var controller = game.CreateEntity(label + " effects").Add<SFXController>();
        controller.sfx.sfx_splash = new EntityTemplate(label + " splash", g => g.CreateEntity(label + " splash"));
        return controller;
    }
}
