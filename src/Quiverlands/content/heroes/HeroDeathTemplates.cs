using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Content;

/// <summary>
/// The body each hero leaves where it dies: its own death frames on a body with no shape, so that it is
/// thrown up and falls away through the level.
/// </summary>
public static class HeroDeathTemplates
{
    public const float DeathFramesPerSecond = 8f;

    private static readonly ArtRecipe<string, EntityTemplate> Templates = new(heroName => new EntityTemplate(heroName + "Death", game => Build(game, heroName)));

    /// <summary>The death template of <paramref name="heroName"/>, one per hero in a library.</summary>
    public static EntityTemplate For(AssetLibrary art, string heroName) => Templates.Get(art, heroName);

    private static Entity Build(Game game, string heroName)
    {
        var frames = HeroArt.Frames(AssetLibrary.Of(game), heroName, HeroPose.Death);
        var death = game.CreateEntity(heroName + "Death");
        death.Layer = Layers.Hero;
        var renderer = death.Add<SpriteRenderer>();
        renderer.Sprite = frames[0];
        renderer.SortingOrder = HeroesController.SortingOrder;
        var body = death.Add<Body2D>();
        body.Mass = HeroTuning.Mass;
        body.GravityScale = HeroTuning.GravityScale;
        body.FixedRotation = true;
        var pose = new SpriteAnimation("Death", frames, DeathFramesPerSecond, loop: false);
        death.Add<Animator>().Controller = new AnimatorController()
            .Add(pose, isDefault: true)
            .Bind(ActorAnimState.Parameter, HeroAnimState.Death, pose.Name);
        death.Add<DeathMage>();
        return death;
    }
}
