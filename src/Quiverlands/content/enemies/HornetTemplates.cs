using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.World;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The bomber hornet and the area that sets it off. The hornet hurts like spikes, on any touch: its bang is
/// a hurt, not a death. It is a body without weight in the air, moved only by its dive.
/// </summary>
public static class HornetTemplates
{
    public const string Kind = "Hornet";
    public const float Radius = 0.35f;
    public const float WingFramesPerSecond = 14f;
    public const int SortingOrder = 3;

    private static readonly ArtRecipe<int, AnimatorController> Looks = new((art, _) => new AnimatorController()
        .Add(new SpriteAnimation(DiveLook.Hover, EnemyArt.Frames(art, Kind, EnemyPose.Fly), WingFramesPerSecond), isDefault: true)
        .Add(new SpriteAnimation(DiveLook.Dive, EnemyArt.Frames(art, Kind, EnemyPose.Dive), WingFramesPerSecond)));

    public static Entity Build(Game game, float hornetSpeed, float destroyHornetDealy)
    {
        var hornet = game.CreateEntity(Kind);
        hornet.Tag = Tags.Spikes;
        hornet.Layer = Layers.Enemy;
        var renderer = hornet.Add<SpriteRenderer>();
        renderer.Sprite = EnemyArt.Frames(AssetLibrary.Of(game), Kind, EnemyPose.Fly)[0];
        renderer.SortingOrder = SortingOrder;
        hornet.Add<Animator>().Controller = Looks.Get(AssetLibrary.Of(game), 0);
        var body = hornet.Add<Body2D>();
        body.GravityScale = 0f;
        body.FixedRotation = true;
        // The dive moves the entity itself; the body follows where it is put.
        body.Interpolate = false;
        var area = hornet.Add<CircleCollider2D>();
        area.Radius = Radius;
        area.IsTrigger = true;
        var ai = hornet.Add<BomberHornetAi>();
        ai.hornetSpeed = hornetSpeed;
        ai.destroyHornetDealy = destroyHornetDealy;
        hornet.Add<DiveLook>();
        return hornet;
    }

    /// <summary>An unseen area at the origin that sends <paramref name="hornet"/> diving when the hero enters it.</summary>
    public static Entity Zone(Game game, string name, System.Numerics.Vector2 size, Entity hornet)
    {
        var zone = game.CreateEntity(name);
        zone.Layer = Layers.Trigger;
        var area = zone.Add<BoxCollider2D>();
        area.Size = size;
        area.IsTrigger = true;
        zone.Add<BeeActivator>().hornet = hornet;
        return zone;
    }
}
