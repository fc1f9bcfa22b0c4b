/*
 * Turns a bare hero entity into a controllable one by adding physics, sensors, animation and the
 * controller. Configure is the entry point: it looks up the hero's feel, hangs child entities on
 * the hero through Child and Sensor, and hands the controller the ones it needs, so those must
 * exist before they are assigned. Poses builds the animator that shows the state the controller
 * sets. Positions are in tiles from the hero's feet.
 */
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Player;

namespace Quiverlands.Content;

/// <summary>
/// Makes a hero template playable: its body, the ground-check point, the feet and head sensors, the
/// arrow spawn points, the animator with the hero's poses and the controller with the hero's feel.
/// </summary>
public static class HeroSetup
{
    /// <summary>
    /// Names of the child entities made in Configure, shared as constants so that other code can
    /// refer to them without repeating the text.
    /// </summary>
    public const string GroundCheckName = "GroundCheck";
    public const string FeetName = "PlayerFeet";
    public const string HeadName = "PlayerHead";
    public const string DustName = "DustParticlesPos";
    public const string LeftSpawnName = "LeftSpellSpawnPos";
    public const string RightSpawnName = "RightSpellSpawnPos";

    public static void Configure(Game game, Entity hero, string heroName)
    {
        // Looked up before anything is added: an unknown name throws here and leaves the entity
        // without a body or children.
        var feel = HeroTuning.For(heroName);
        hero.Layer = Layers.Hero;

        var body = hero.Add<Body2D>();
        body.FixedRotation = true;
        body.Mass = HeroTuning.Mass;
        body.GravityScale = HeroTuning.GravityScale;
        var box = hero.Add<BoxCollider2D>();
        box.Size = new Vector2(HeroTuning.BodyWidth, HeroTuning.BodyHeight);
        // The entity's position is at the feet, so the box is raised by half its height to span 0
        // to 1.35 tiles.
        box.Offset = new Vector2(0f, HeroTuning.BodyHeight / 2f);
        box.Friction = HeroTuning.BodyFriction;
        box.CornerCut = HeroTuning.BodyCornerCut;

        var groundCheck = Child(game, hero, GroundCheckName, Vector2.Zero);
        var dust = Child(game, hero, DustName, Vector2.Zero);
        // Centred on the sole line, so half the strip reaches below the body: 0.12 high covers
        // -0.06 to 0.06. The head strip straddles the top in the same way, from 1.29 to 1.41. Both
        // are narrower than the body, by 0.05 tiles a side.
        var feetSensor = Sensor(game, hero, FeetName, Tags.PlayerFeet, new Vector2(HeroTuning.FeetSensorWidth, HeroTuning.FeetSensorHeight), 0f);
        var feet = feetSensor.Add<FeetController>();
        feet.player = hero;
        feet.dustParticlesPos = dust;
        feet.SFXOn = true;
        Sensor(game, hero, HeadName, Tags.PlayerHead, new Vector2(HeroTuning.HeadSensorWidth, HeroTuning.HeadSensorHeight), HeroTuning.BodyHeight)
            .Add<HeadController>();

        hero.Add<Animator>().Controller = Poses(AssetLibrary.Of(game), heroName);

        var controller = hero.Add<HeroesController>();
        // Only these five values differ between heroes; the rest are shared constants. Perm's run
        // of 5 gives an acceleration of about 83 and a deceleration of 125.
        controller.speedBoost = feel.RunSpeed;
        controller.jumpSpeed = feel.JumpForce;
        controller.delayFourDoubleJump = feel.DoubleJumpDelay;
        controller.runAcceleration = feel.RunAcceleration;
        controller.runDeceleration = feel.RunDeceleration;
        controller.jumpReleaseSpeedShare = HeroTuning.JumpReleaseSpeedShare;
        controller.coyoteTime = HeroTuning.CoyoteTime;
        controller.jumpBufferTime = HeroTuning.JumpBufferTime;
        controller.boxWidth = HeroTuning.GroundCheckWidth;
        controller.boxHeight = HeroTuning.GroundCheckHeight;
        // A bit mask, not a layer number: only the ground layer's bit is set, so the hero's own
        // colliders do not count as ground.
        controller.whatIsGround = 1 << Layers.Ground;
        controller.feet = groundCheck;
        // Mirrored points 0.45 tiles to each side, 0.2 beyond the body's half width of 0.25. Left
        // must pair with the left arrow, since each template has its flight direction built in.
        controller.leftSpellSpawnPos = Child(game, hero, LeftSpawnName, new Vector2(-HeroTuning.ArrowSpawnX, HeroTuning.ArrowSpawnY));
        controller.rightSpellSpawnPos = Child(game, hero, RightSpawnName, new Vector2(HeroTuning.ArrowSpawnX, HeroTuning.ArrowSpawnY));
        controller.leftSpell = ArrowTemplates.Left;
        controller.rightSpell = ArrowTemplates.Right;
        // Arrows are shared by the heroes, but the death body is fetched by name because it shows
        // the hero's own frames.
        controller.mageDeath = HeroDeathTemplates.For(AssetLibrary.Of(game), heroName);
        controller.SFXOn = true;
    }

    /// <summary>"State" 0 to 3 as the controller sets it; the air pose spins once, then holds the fall.</summary>
    private static AnimatorController Poses(AssetLibrary art, string heroName)
    {
        Sprite[] Frames(HeroPose pose) => HeroArt.Frames(art, heroName, pose);
        // Bind refers to animations by name, so each name below must match one added here. Stand
        // is the default.
        var controller = new AnimatorController()
            .Add(new SpriteAnimation("Stand", Frames(HeroPose.Stand), HeroTuning.StandFramesPerSecond), isDefault: true)
            .Add(new SpriteAnimation("Run", Frames(HeroPose.Run), HeroTuning.RunFramesPerSecond))
            .Add(new SpriteAnimation("Jump", Frames(HeroPose.Jump), HeroTuning.AirFramesPerSecond, loop: false))
            .Add(new SpriteAnimation("Air", [.. Frames(HeroPose.DoubleJump), .. Frames(HeroPose.Fall)], HeroTuning.AirFramesPerSecond, loop: false))
            .Add(new SpriteAnimation("Hurt", Frames(HeroPose.Hurt), HeroTuning.AirFramesPerSecond, loop: false))
            .Add(new SpriteAnimation("Death", Frames(HeroPose.Death), HeroTuning.RunFramesPerSecond, loop: false));
        return controller
            .Bind(ActorAnimState.Parameter, HeroAnimState.Standing, "Stand")
            .Bind(ActorAnimState.Parameter, HeroAnimState.Running, "Run")
            .Bind(ActorAnimState.Parameter, HeroAnimState.GroundJump, "Jump")
            .Bind(ActorAnimState.Parameter, HeroAnimState.InAir, "Air");
    }

    /// <summary>
    /// Parents a new entity to the hero, so its local position is an offset from the feet and it
    /// follows the hero. The layer is set on each child explicitly.
    /// </summary>
    private static Entity Child(Game game, Entity hero, string name, Vector2 at)
    {
        var child = game.CreateEntity(name, hero);
        child.Layer = Layers.Hero;
        child.LocalPosition = new Vector3(at, 0f);
        return child;
    }

    /// <summary>
    /// A tagged child with a trigger box centred at height y. It is returned so that the caller can
    /// add the matching behaviour.
    /// </summary>
    private static Entity Sensor(Game game, Entity hero, string name, string tag, Vector2 size, float y)
    {
        var sensor = Child(game, hero, name, new Vector2(0f, y));
        sensor.Tag = tag;
        var area = sensor.Add<BoxCollider2D>();
        area.Size = size;
        area.IsTrigger = true;
        return sensor;
    }
}
