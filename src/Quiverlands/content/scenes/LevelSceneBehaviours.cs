using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Content;

/// <summary>
/// Puts the game's behaviours on the entities the level builders make, with the values the level file gives
/// them. The builders shape and place things; what those things do is set here, in one place.
/// </summary>
public static class LevelSceneBehaviours
{
    /// <summary>The share of the way to its counter a flying pickup covers each frame, when its object does not say.</summary>
    public const float DefaultPickupSpeed = 0.1f;

    public static void Coin(Entity coin, LevelObject o)
    {
        var pickup = coin.Add<CoinsControl>();
        pickup.coinFX = Effect<CoinsControl.CoinFX>(o, "coinFX");
        pickup.speed = o.Properties.GetFloat("speed", DefaultPickupSpeed);
    }

    /// <summary>A heart flies to the first heart of the display, or with <c>lastHeart</c> to the third.</summary>
    public static void Heart(Entity heart, LevelObject o)
    {
        var speed = o.Properties.GetFloat("speed", DefaultPickupSpeed);
        if (o.Properties.GetBool("lastHeart", false))
        {
            var pickup = heart.Add<HeartCollector>();
            pickup.hearthFX = Effect<HeartCollector.HearthFX>(o, "hearthFX");
            pickup.speed = speed;
        }
        else
        {
            var pickup = heart.Add<HeartControl>();
            pickup.hearthFX = Effect<HeartControl.HearthFX>(o, "hearthFX");
            pickup.speed = speed;
        }
    }

    public static void ArrowPack(Entity pack, LevelObject o)
    {
        var pickup = pack.Add<SpellsControll>();
        pickup.spellsFX = Effect<SpellsControll.SpellsFX>(o, "spellsFX");
        pickup.speed = o.Properties.GetFloat("speed", DefaultPickupSpeed);
    }

    public static void KillZone(Entity zone) => zone.Add<CarbageController>();

    public static void MovingPlatform(LevelSceneContext level, Entity platform, LevelObject o)
    {
        var moving = platform.Add<MovingPlatform>();
        moving.speed = o.Properties.GetFloat("speed");
        moving.pos1 = level.EntityOf(o, "pos1");
        moving.pos2 = level.EntityOf(o, "pos2");
        moving.startPos = level.EntityOf(o, "startPos");
    }

    public static void DroppingPlatform(LevelSceneContext level, Entity platform, LevelObject o) =>
        platform.Add<DroppingPlatform>().droppingDelay = o.Properties.GetFloat("droppingDelay");

    public static void SimpleMovement(LevelSceneContext level, Entity walker, LevelObject o) =>
        walker.Add<SimpleMovement>().speed = o.Properties.GetFloat("speed");

    public static void Parallax(Entity layer, float multiplier) =>
        layer.Add<Parallax>().parallaxEffectMultiplier = multiplier;

    /// <summary>The camera snaps to the followed x only while the view stays inside the level's camera band.</summary>
    public static void CameraControl(Entity camera, Entity followed, float leftLimit, float rightLimit)
    {
        var control = camera.Add<CameraControl>();
        control.player = followed;
        control.leftLimit = leftLimit;
        control.rightLimit = rightLimit;
    }

    public static void FollowPlayer(Entity target, System.Numerics.Vector3 offset) => target.Add<FollowPlayer>().offset = offset;

    public static void LevelComplete(Entity end) => end.Add<LevelComplete>();

    public static void DestroyWithDelay(Entity entity, float delay) => entity.Add<DestroyWithDelay>().delay = delay;

    /// <summary>"Vanish" or "Fly", as the level file names the pickup's effect; a pickup that does not say vanishes.</summary>
    private static TEffect Effect<TEffect>(LevelObject o, string property) where TEffect : struct, Enum =>
        Enum.Parse<TEffect>(o.Properties.GetString(property, "Vanish"));
}
