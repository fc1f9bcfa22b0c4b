using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Things that move by themselves: platforms that shuttle or drop, and decorations that walk to and fro.</summary>
public static class LevelScenePlatforms
{
    /// <summary>Platform pieces are half a tile thick and sit at the top of the object's area.</summary>
    /// <summary>Tiles from a platform's top to its underside; its entity sits in the middle.</summary>
    public const float Thickness = 0.5f;

    private const float PlatformMass = 1000f;
    private const float WalkerMass = 1f;
    private const float WalkerFramesPerSecond = 8f;

    /// <summary>The walker's box is a little inside its picture, so it turns at walls it visibly touches.</summary>
    private const float WalkerBoxShare = 0.9f;

    public static Entity Moving(LevelSceneContext level, LevelObject o)
    {
        var platform = Platform(level, o, Tags.Platform);
        var body = platform.Add<Body2D>();
        body.IsKinematic = true;
        body.Interpolate = false;
        LevelSceneBehaviours.MovingPlatform(level, platform, o);
        return platform;
    }

    public static Entity Dropping(LevelSceneContext level, LevelObject o)
    {
        var platform = Platform(level, o, Tags.Ground);
        var body = platform.Add<Body2D>();
        body.IsKinematic = true;
        body.FixedRotation = true;
        body.Mass = PlatformMass;
        LevelSceneBehaviours.DroppingPlatform(level, platform, o);
        return platform;
    }

    /// <summary>A decoration that walks, turning back at whatever it bumps into.</summary>
    public static Entity Walker(LevelSceneContext level, LevelObject o)
    {
        var frames = LevelSceneDecorations.Frames(AssetLibrary.Of(level.Game), level.Style, o.Properties.GetString("sprite"));
        var size = frames[0].WorldSize;
        // The object marks the walker's feet, the way decorations are placed.
        var feet = o.HasArea ? new Vector2(o.Area.Centre.X, o.Area.Bottom) : o.Position;
        var walker = level.Create(o, feet);
        walker.Layer = Layers.PlatformWalker;
        level.Game.Physics.IgnoreLayerCollision(Layers.PlatformWalker, Layers.Hero);
        var renderer = walker.Add<SpriteRenderer>();
        renderer.Sprite = frames[0];
        renderer.SortingOrder = LevelSceneOrder.Decorations + 1;
        walker.Add<Animator>().Controller = new AnimatorController()
            .Add(new SpriteAnimation("Run", frames, WalkerFramesPerSecond), isDefault: true)
            .Bind(ActorAnimState.Parameter, (int)EnemyAnimState.Run, "Run");
        var body = walker.Add<Body2D>();
        body.FixedRotation = true;
        body.Mass = WalkerMass;
        var box = LevelSceneSprites.Box(walker, size * WalkerBoxShare, new Vector2(0f, size.Y * WalkerBoxShare / 2f));
        box.Friction = 0f;
        LevelSceneBehaviours.SimpleMovement(level, walker, o);
        return walker;
    }

    /// <summary>A platform entity at the top middle of its area: left, middle and right pieces and a solid box.</summary>
    private static Entity Platform(LevelSceneContext level, LevelObject o, string tag)
    {
        var width = Width(o);
        var platform = level.Create(o, new Vector2(o.Area.Centre.X, o.Area.Top - Thickness / 2f));
        platform.Tag = tag;
        for (var i = 0; i < width; i++)
        {
            var piece = width == 1 ? TilePiece.PlatformMiddle
                : i == 0 ? TilePiece.PlatformLeft
                : i == width - 1 ? TilePiece.PlatformRight
                : TilePiece.PlatformMiddle;
            LevelSceneSprites.Piece(level.Game, platform, $"Piece_{i}", [TileArt.Get(AssetLibrary.Of(level.Game), level.Style, piece)],
                new Vector2(i + 0.5f - width / 2f, 0f), LevelSceneOrder.Platforms);
        }
        LevelSceneSprites.Box(platform, new Vector2(width, Thickness)).Friction = 0f;
        return platform;
    }

    private static int Width(LevelObject o) => Math.Max(1, (int)MathF.Round(o.Area.Width));
}
