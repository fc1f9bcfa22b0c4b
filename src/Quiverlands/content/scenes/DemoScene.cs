/*
 * Builds a complete scene in one call, then leaves two small behaviours to run it. The ground is
 * made twice from the same measurements, once as tiles to look at and once as box colliders to
 * land on. DemoWalker moves the hero, and DemoSpawner makes crates from a template, both on a
 * timer and from the "Drop a crate" button. The spawner is created before the canvas and gets its
 * counter label afterwards, so that order matters.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>A small scene that shows the engine at work: tiles, falling bodies, an animation, a label and a button.</summary>
public static class DemoScene
{
    private const string Style = "Default";
    private const int Columns = 24;

    public static void Build(Game game)
    {
        var camera = game.CreateEntity("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Position = new Vector3(10f, 5.625f, -10f);
        camera.Add<Camera>().Background = new Color(118, 178, 226);

        // Ground two tiles deep with a one-tile step on the right.
        var heights = new int[Columns];
        // Columns 0 to 14 are 2 tiles high and 15 to 23 are 3. The whole array is filled before
        // any tile is chosen, because each tile looks at its neighbours' heights.
        for (var c = 0; c < Columns; c++) heights[c] = c >= 15 ? 3 : 2;
        var ground = game.CreateEntity("Ground");
        ground.Tag = Tags.Ground;
        var map = ground.Add<TilemapRenderer>();
        map.Resize(Columns, 4);
        for (var c = 0; c < Columns; c++)
            for (var r = 0; r < heights[c]; r++)
            {
                // Off the map this answers false without touching the array. The call below then
                // counts the bottom row and the outer columns as having solid neighbours, so no
                // edge is drawn where the map merely stops. At the step, tile (15, 2) finds
                // heights[14] = 2 on its left, so that side is open and gets an edge.
                bool Solid(int cc, int rr) => cc >= 0 && cc < Columns && rr >= 0 && rr < heights[cc];
                map[c, r] = TileArt.Get(AssetLibrary.Of(game), Style, TileArt.GroundPiece(Solid(c, r + 1), Solid(c, r - 1) || r == 0, Solid(c - 1, r) || c == 0, Solid(c + 1, r) || c == Columns - 1));
            }
        // These boxes must match the heights above: the low one covers x 0 to 15 and y 0 to 2, the
        // high one x 15 to 24 and y 0 to 3.
        AddSolid(game, ground, "GroundLow", new Vector2(7.5f, 1f), new Vector2(15f, 2f));
        AddSolid(game, ground, "GroundHigh", new Vector2(19.5f, 1.5f), new Vector2(9f, 3f));

        var decorations = TileArt.Decorations(AssetLibrary.Of(game), Style);
        for (var i = 0; i < decorations.Length; i++)
        {
            var deco = game.CreateEntity($"Decoration{i}");
            var x = 2.5f + i * 4f;
            // Each decoration stands on the column under it: the fourth, at x = 14.5, uses column
            // 14 and height 2, while the fifth, at 18.5, uses height 3. The 24 columns have room
            // for six; a seventh would be at 26.5, past the end of the array.
            deco.Position = new Vector3(x, heights[(int)x], 0);
            var renderer = deco.Add<SpriteRenderer>();
            // The picture is wrapped in a new sprite to give it a pivot at the middle of its
            // bottom edge, so the position set above is where it touches the ground.
            renderer.Sprite = new Sprite(decorations[i].Name + "-demo", decorations[i].Image, new Vector2(0.5f, 0f));
            renderer.SortingOrder = -1;
        }

        var hero = game.CreateEntity("Hero");
        hero.Position = new Vector3(3f, 2f, 0);
        hero.Add<SpriteRenderer>().SortingOrder = 5;
        var animator = hero.Add<Animator>();
        animator.Controller = new AnimatorController()
            .Add(new SpriteAnimation("Run", HeroArt.Frames(AssetLibrary.Of(game), "Perm", HeroPose.Run), 12f), isDefault: true);
        hero.Add<DemoWalker>();

        // The function builds a fresh crate on each call, so crates share no components. The
        // collider is a little smaller than the one-unit tile.
        var crate = new EntityTemplate("Crate", g =>
        {
            var e = g.CreateEntity("Crate");
            e.Add<SpriteRenderer>().Sprite = TileArt.Get(AssetLibrary.Of(game), Style, TilePiece.Breakable);
            e.Add<BoxCollider2D>().Size = new Vector2(0.96f, 0.96f);
            var body = e.Add<Body2D>();
            body.Mass = 1f;
            return e;
        });
        game.CreateEntity("Spawner").Add<DemoSpawner>().Crate = crate;

        var canvas = UiFactory.Canvas(game, "Canvas", navigation: true);
        UiFactory.Label(game, "Caption", canvas, "Engine demo", UiFactory.Top, new Vector2(0, -90), new Vector2(1200, 100), 72f);
        var counter = UiFactory.Label(game, "Counter", canvas, "Crates: 0", UiFactory.TopLeft, new Vector2(40, -60), new Vector2(600, 60), 40f, TextAlign.Left);
        // The label did not exist when the spawner was made, so it is attached here. The lookup
        // relies on the "Spawner" entity created earlier in this method.
        game.Find("Spawner")!.Get<DemoSpawner>()!.Counter = counter;
        // Setting the pivot to the same corner as the anchor makes the offset run from corner to
        // corner, leaving 40 units to both screen edges. The drop button does the same at the
        // bottom right.
        UiFactory.Button(game, "MenuButton", canvas, "Back to menu", UiFactory.TopRight, new Vector2(-40, -40), new Vector2(420, 100),
            () => game.Scenes.Load(SceneNames.Menu)).Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 1f);
        UiFactory.Button(game, "DropButton", canvas, "Drop a crate", UiFactory.BottomRight, new Vector2(-40, 40), new Vector2(420, 100),
            () => game.Find("Spawner")?.Get<DemoSpawner>()?.Drop()).Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 0f);
    }

    /// <summary>
    /// The centre is relative to the parent. Build leaves the ground entity's position unset, so
    /// the numbers passed in line up with the tile grid.
    /// </summary>
    private static void AddSolid(Game game, Entity parent, string name, Vector2 centre, Vector2 size)
    {
        var solid = game.CreateEntity(name, parent);
        solid.Tag = Tags.Ground;
        solid.LocalPosition = new Vector3(centre, 0);
        solid.Add<BoxCollider2D>().Size = size;
    }
}

/// <summary>Walks the demo hero back and forth along the ground.</summary>
public sealed class DemoWalker : Behaviour
{
    public float Speed = 3f;
    /// <summary>
    /// The hero is given no body or collider and only its X changes here, so the range has to stay
    /// on the flat low ground, which ends at x = 15.
    /// </summary>
    public float MinX = 2f, MaxX = 13.5f;
    private float _direction = 1f;

    protected override void OnUpdate()
    {
        var p = Entity.Position;
        p.X += _direction * Speed * Time.DeltaTime;
        if (p.X > MaxX || p.X < MinX) _direction = -_direction;
        Entity.Position = p;
        var renderer = Entity.Get<SpriteRenderer>();
        // Runs after the turn is decided, so the picture flips in the same frame as the direction.
        if (renderer != null) renderer.FlipX = _direction < 0;
    }
}

/// <summary>Drops a crate from the sky every few seconds and clears it away later.</summary>
public sealed class DemoSpawner : Behaviour
{
    public EntityTemplate? Crate;
    public UiText? Counter;
    public float Interval = 1.5f;
    public float Lifetime = 9f;
    private int _dropped;

    /// <summary>
    /// The first crate falls after 0.3 seconds, then one each Interval. Interval is passed by value
    /// here, so changing the field after the start does not alter the running timer.
    /// </summary>
    protected override void OnStart() => CallRepeating(nameof(Drop), 0.3f, Interval);

    /// <summary>
    /// Called by the timer and by the scene's button, and does nothing without a template. At the
    /// default 1.5 seconds and a lifetime of 9, the timer alone keeps about six crates in the
    /// scene.
    /// </summary>
    public void Drop()
    {
        if (Crate == null) return;
        var x = Game.Random.Range(4f, 19f);
        var crate = Game.Spawn(Crate, new Vector3(x, 12f, 0), Game.Random.Range(-20f, 20f));
        Game.Destroy(crate, Lifetime);
        // Counts crates dropped, not crates present: it does not go down when one is removed.
        _dropped++;
        if (Counter != null) Counter.Text = $"Crates: {_dropped}";
    }
}
