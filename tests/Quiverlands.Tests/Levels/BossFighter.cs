using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// How the level bot fights a boss, as a careful player does: once an arrow from where the hero stands would
/// reach the boss, it stops, faces it and shoots; it steps out from under each fireball (lobbed at where the
/// hero stood when it was thrown); it keeps clear of the boss's body; and with an empty quiver it fetches the
/// nearest arrow pack lying in the arena, or waits, dodging, for one to come back.
/// </summary>
public sealed class BossFighter(Game game, ScriptedInput input)
{
    private const int GroundMask = 1 << Layers.Ground;

    /// <summary>A boss further along than this is not yet the hero's business.</summary>
    private const float Sighting = 18f;

    /// <summary>Never nearer the boss's middle than this: its body hurts.</summary>
    private const float NearestStand = 4f;

    /// <summary>How far from a fireball's landing the feet must be before the hero stops stepping away.</summary>
    private const float DodgeClear = 1.7f;

    private const float ShotGap = 0.3f;

    private readonly List<BossOneAI> _bosses = [];
    private readonly List<BossBullet> _bullets = [];
    private readonly List<Collider2D> _found = [];
    private readonly Dictionary<BossBullet, float> _aimedAt = [];
    private readonly List<BossBullet> _gone = [];
    private bool _firing;
    private double _lastShot = double.NegativeInfinity;

    public string Log { get; private set; } = "";

    /// <summary>Takes the hero's run and fire for this frame when a boss is to be fought from where it stands; false leaves the frame to the bot.</summary>
    public bool Fights(Vector3 p, HeroesController controller)
    {
        if (_firing)
        {
            input.Release(InputButton.Fire1);
            _firing = false;
        }
        var boss = BossInSight(p);
        if (boss == null) return false;
        var bossX = boss.Entity.Position.X;
        // A fireball coming down where the hero stands is stepped away from wherever the hero is, in the ring or on the way in.
        if (Incoming(p) is { } landing)
        {
            input.Horizontal = DodgeDirection(p, landing, bossX);
            return true;
        }
        if (!InLineOfFire(p, boss)) return false;
        if (bossX - p.X < NearestStand)
        {
            input.Horizontal = -1f;
            return true;
        }
        if (controller.data.spells <= 0)
        {
            var pack = NearestPack(p, bossX);
            input.Horizontal = pack is { } x && MathF.Abs(x - p.X) > 0.2f ? MathF.Sign(x - p.X) : 0f;
            return true;
        }
        // The hero shoots the way it faces; a frame's run towards the boss turns it round.
        if (controller.Entity.Get<SpriteRenderer>()?.FlipX == true)
        {
            input.Horizontal = 1f;
            return true;
        }
        input.Horizontal = 0f;
        if (game.Time.Time - _lastShot >= ShotGap)
        {
            input.Hold(InputButton.Fire1);
            _firing = true;
            _lastShot = game.Time.Time;
            Log += $" shoot at {p.X:0.0};";
        }
        return true;
    }

    private BossOneAI? BossInSight(Vector3 p)
    {
        _bosses.Clear();
        game.Entities.FindBehaviours(_bosses);
        foreach (var boss in _bosses)
        {
            var ahead = boss.Entity.Position.X - p.X;
            if (boss.health > 0 && !boss.Entity.IsLeaving && ahead > 0f && ahead < Sighting) return boss;
        }
        return null;
    }

    /// <summary>Whether an arrow loosed from here flies at the boss's height with no ground between.</summary>
    private bool InLineOfFire(Vector3 p, BossOneAI boss)
    {
        var y = p.Y + HeroTuning.ArrowSpawnY;
        var feet = boss.Entity.Position;
        var body = BossTemplates.BodySize(AssetLibrary.Of(game));
        if (y < feet.Y + 0.1f || y > feet.Y + body.Y - 0.1f) return false;
        var from = p.X + HeroTuning.ArrowSpawnX;
        var to = feet.X - body.X / 2f;
        if (to <= from) return true;
        _found.Clear();
        game.Physics.OverlapBoxAll(new Vector2((from + to) / 2f, y), new Vector2(to - from, 0.1f), _found, GroundMask);
        foreach (var c in _found)
            if (!c.IsTrigger) return false;
        return true;
    }

    /// <summary>Where a fireball in the air will come down, when that is too near the hero's feet.</summary>
    private float? Incoming(Vector3 p)
    {
        _bullets.Clear();
        game.Entities.FindBehaviours(_bullets);
        _gone.Clear();
        foreach (var seen in _aimedAt.Keys)
            if (seen.HasBurst || seen.Entity.IsLeaving) _gone.Add(seen);
        foreach (var gone in _gone) _aimedAt.Remove(gone);
        float? nearest = null;
        foreach (var bullet in _bullets)
        {
            if (bullet.HasBurst || bullet.Entity.IsLeaving) continue;
            // Aimed at where the hero stood when it was thrown, which is where it was first seen.
            if (!_aimedAt.TryGetValue(bullet, out var target)) _aimedAt[bullet] = target = p.X;
            if (MathF.Abs(target - p.X) < DodgeClear && (nearest == null || MathF.Abs(target - p.X) < MathF.Abs(nearest.Value - p.X))) nearest = target;
        }
        return nearest;
    }

    /// <summary>Away from the boss when the floor goes on that way, towards it otherwise (never into its body).</summary>
    private float DodgeDirection(Vector3 p, float landing, float bossX)
    {
        var back = landing >= p.X - 0.05f;
        if (back && Standable(p, -1f)) return -1f;
        if (!back && bossX - p.X > NearestStand + 0.5f && Standable(p, 1f)) return 1f;
        return Standable(p, -1f) ? -1f : 1f;
    }

    private bool Standable(Vector3 p, float direction)
    {
        var x = p.X + direction * 0.9f;
        return Solid(new Vector2(x, p.Y - 0.3f), new Vector2(0.3f, 0.4f)) && !Solid(new Vector2(p.X + direction * 0.6f, p.Y + 0.7f), new Vector2(0.3f, 1f));
    }

    private bool Solid(Vector2 centre, Vector2 size)
    {
        _found.Clear();
        game.Physics.OverlapBoxAll(centre, size, _found, GroundMask);
        foreach (var c in _found)
            if (!c.IsTrigger && !c.Entity.CompareTag(Tags.Player) && c.AttachedBody?.Entity.CompareTag(Tags.Player) != true) return true;
        return false;
    }

    /// <summary>The nearest arrow pack lying on the hero's own floor in the arena, short of the boss's body.</summary>
    private float? NearestPack(Vector3 p, float bossX)
    {
        float? best = null;
        foreach (var e in game.Entities.All)
        {
            if (!e.CompareTag(Tags.PowerupBullet) || e.IsLeaving) continue;
            var at = e.Position;
            if (MathF.Abs(at.X - bossX) > BossArrowSupply.ArenaReach || bossX - at.X < NearestStand - 0.5f || at.Y < p.Y || at.Y > p.Y + 1.2f) continue;
            if (best == null || MathF.Abs(at.X - p.X) < MathF.Abs(best.Value - p.X)) best = at.X;
        }
        return best;
    }
}
