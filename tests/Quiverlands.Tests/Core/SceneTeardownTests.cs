/*
 * Loads a crowded scene, replaces it with a small one, then checks the entity lists, the sprite
 * count and the physics shapes. Drawn makes a named entity with one sprite, so the renderer's
 * count can be compared with the number of such entities. Parting acts during the change itself:
 * its destroy hook leaves what it saw in public fields, which the test reads after the frame. The
 * keeper crosses into the second scene, so its sprite, box and body must still work there.
 */
using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

/// <summary>A scene torn down whole, its lists closed up at the end, while destroy hooks spawn, look up and re-enable things.</summary>
public sealed class SceneTeardownTests
{
    private static readonly Sprite Dot = new("dot", new PixelImage(4, 4));

    /// <summary>As a scene goes: spawns a puff, looks for an entity already gone, and blinks the survivor's sprite.</summary>
    private sealed class Parting : Behaviour
    {
        /// <summary>
        /// Must be set before the scene goes, since the hook uses it without a null check.
        /// </summary>
        public SpriteRenderer? SurvivorSprite;
        public Entity? FoundGone;
        public Entity? Puff;

        protected override void OnDestroy()
        {
            FoundGone = Game.Find("Local0");
            Puff = Game.CreateEntity("Puff");
            Puff.Add<SpriteRenderer>().Sprite = Dot;
            SurvivorSprite!.Enabled = false;
            // The sprite ends enabled, so the keeper must still be among the 2 sprites drawn after
            // the change.
            SurvivorSprite.Enabled = true;
        }
    }

    private static Entity Drawn(Game game, string name, float x)
    {
        var entity = game.CreateEntity(name);
        entity.Position = new Vector3(x, 0f, 0f);
        entity.Add<SpriteRenderer>().Sprite = Dot;
        return entity;
    }

    [Fact]
    public void After_a_change_of_scene_only_the_survivors_and_the_new_scene_are_listed_and_drawn()
    {
        using var t = new TestGame();
        Parting? parting = null;
        t.Game.Scenes.Register("One", game =>
        {
            var keeper = Drawn(game, "Keeper", 0f);
            keeper.Add<Camera>();
            game.KeepAcrossScenes(keeper);
            for (var i = 0; i < 50; i++)
            {
                var local = Drawn(game, $"Local{i}", i * 0.1f);
                if (i % 10 == 0) Drawn(game, $"Child{i}", 0f).SetParent(local);
            }
            keeper.Add<BoxCollider2D>().Size = Vector2.One;
            keeper.Add<Body2D>().GravityScale = 0f;
            // A body of the old scene with two shapes, one of them on a child.
            var crate = game.CreateEntity("Crate");
            crate.Position = new Vector3(6f, 0f, 0f);
            crate.Add<BoxCollider2D>().Size = Vector2.One;
            crate.Add<Body2D>().GravityScale = 0f;
            var lid = game.CreateEntity("Lid");
            lid.SetParent(crate);
            lid.Position = new Vector3(6f, 3f, 0f);
            lid.Add<CircleCollider2D>().Radius = 0.5f;
            parting = Drawn(game, "Parting", 1f).Add<Parting>();
            parting.SurvivorSprite = keeper.Get<SpriteRenderer>();
        });
        t.Game.Scenes.Register("Two", game => Drawn(game, "Other", 2f));
        t.Game.Scenes.LoadNow("One");
        t.Frame();
        var renderer = new HeadlessRenderer();
        t.Game.Render(renderer);
        // 50 locals, 5 children (i = 0, 10, 20, 30, 40), the keeper and Parting make 57; the crate
        // and the lid have no sprite.
        Assert.Equal(57, renderer.SpritesLastFrame);

        t.Game.Scenes.Load("Two");
        t.Frame();
        t.Game.Render(renderer);

        // A null here would also come from a hook that did not run; the next line needs the puff
        // the hook made, so it proves that it ran.
        Assert.Null(parting!.FoundGone);
        Assert.True(parting.Puff!.IsDestroyed, "what a destroy hook spawns goes with the scene");
        Assert.Equal(["Keeper", "Other"], t.Game.Entities.All.Select(e => e.Name));
        Assert.Equal(["Keeper", "Other"], t.Game.Entities.Roots.Select(e => e.Name));
        Assert.Equal(2, renderer.SpritesLastFrame);
        Assert.Null(t.Game.Find("Local3"));
        // The keeper's body is the one left, and its box is still found at the origin.
        Assert.Equal(1, t.Game.Physics.BodyCount);
        Assert.NotNull(t.Game.Physics.OverlapBox(Vector2.Zero, new Vector2(0.5f, 0.5f)));
        // Where the lid, then the crate, stood: a shape left behind by either would be found.
        Assert.Null(t.Game.Physics.OverlapBox(new Vector2(6f, 3f), new Vector2(0.5f, 0.5f)));
        Assert.Null(t.Game.Physics.OverlapBox(new Vector2(6f, 0f), new Vector2(0.5f, 0.5f)));

        // Lists closed up in bulk still take single removals and additions as before.
        t.Game.Destroy(t.Game.Find("Other")!);
        Drawn(t.Game, "Late", 3f);
        t.Frame();
        t.Game.Render(renderer);
        Assert.Equal(["Keeper", "Late"], t.Game.Entities.All.Select(e => e.Name));
        Assert.Equal(2, renderer.SpritesLastFrame);
    }
}
