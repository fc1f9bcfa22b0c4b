using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// A player of few skills: runs right; jumps at walls, gaps and hazards ahead, holding the button for the full
/// height, and over (or onto) an enemy walking its way; jumps again from the top of a jump on when the fall would
/// not end on safe ground, as soon as the second jump would; waits at an edge until a jump lands on the moving
/// platform, and rides it to its far end; hops when its run is caught on a seam between two solids; waits at a
/// fish pit until a fish has dropped back in; fights a boss as <see cref="BossFighter"/> does. What it can
/// finish, a person can.
/// </summary>
/// <param name="mindsSpikes">A careless player jumps walls, gaps and pools but runs into spikes.</param>
public sealed class LevelBot(Game game, ScriptedInput input, bool mindsSpikes = true)
{
    /// <summary>Whether spikes ahead count as a hazard to jump; a player who ran into one may mind them from then on.</summary>
    public bool MindsSpikes { get; set; } = mindsSpikes;

    /// <summary>Goes out of its way for what scores: coins and hearts in view, reward blocks overhead, enemies to shoot.</summary>
    public bool PlaysForScore { get; set; }

    private const int GroundMask = 1 << Layers.Ground;
    private const int TriggerMask = 1 << Layers.Trigger;
    private const int EnemyMask = 1 << Layers.Enemy;

    // A fish pit is crossed right after a fish has dropped back below the edge, before the next one leaps.
    private const float FishWindow = 0.6f;
    private const float FishPitReach = 6f;

    // The boss is shot from just beyond the reach of its fireballs, an arrow every so often.
    private const float BossRange = 12f;
    private const float BossSighting = 16f;
    private const float ShotGap = 0.3f;

    // A jump leaves the ground only at the next physics step; pressing again before then is not what a player does.
    private const float PressGap = 0.15f;

    // Long enough for the jump's force to have acted, so that the hero is rising when the hold is judged.
    private const float LeastHold = 0.05f;
    private const float Gravity = -WorldTuning.GravityY;
    private const float LookAhead = 7f;
    private const float Step02 = 0.02f;

    /// <summary>A feet-first landing this far inside a platform's ends counts as on it.</summary>
    private const float PlatformFooting = 0.15f;

    /// <summary>Running on the spot this long, against a corner the eye cannot see, a player hops.</summary>
    private const float StuckTime = 0.25f;

    private readonly List<Collider2D> _found = [];
    private float _lastX = float.NaN;
    private double _stuckSince = double.PositiveInfinity;
    private bool _doubled;
    private bool _hopping;
    private MovingPlatform? _leaving;
    private bool _boarding;
    private bool _pressed;
    private bool _firing;
    private float _takeOffY;
    private double _lastPress = double.NegativeInfinity;
    private double _lastShot = double.NegativeInfinity;
    private double _backUntil = double.NegativeInfinity;
    private double _fishWindowUntil = double.NegativeInfinity;
    private readonly List<FishSpawner> _spawners = [];
    private readonly List<BossOneAI> _bosses = [];
    private readonly BossFighter _bossFighter = new(game, input);

    public Entity Hero => game.FindWithTag(Tags.Player)!;

    public string Log { get; private set; } = "";

    public void Step()
    {
        var hero = game.FindWithTag(Tags.Player);
        if (hero == null) return;
        var controller = hero.Get<HeroesController>()!;
        var p = hero.Position;
        var velocity = hero.Get<Body2D>()!.Velocity;
        var run = controller.speedBoost;
        input.Horizontal = 1f;
        if (_firing)
        {
            input.Release(InputButton.Fire1);
            _firing = false;
        }
        var press = false;
        var doubling = false;
        // Feet brushing a platform's edge on the way up do not make a ride.
        var riding = velocity.Y > 0.1f ? null : hero.Parent?.Get<MovingPlatform>() ?? (controller.isGrounded ? PlatformUnderFeet(p) : null);
        if (riding != null)
        {
            // Stand still on the platform until it reaches its far end, then go.
            var far = MathF.Max(riding.pos1!.Position.X, riding.pos2!.Position.X);
            // Near the far end the walk off begins, and goes on though the platform turns back under the feet.
            if (riding.Entity.Position.X >= far - 0.6f) _leaving = riding;
            if (_leaving != riding && riding.pos1.Position.X != riding.pos2.Position.X) input.Horizontal = 0f;
            // On a lift, ride up at its leading edge, so that the step off at the top is a short one.
            else if (riding.pos1.Position.X == riding.pos2.Position.X && riding.Entity.Position.Y < MathF.Max(riding.pos1.Position.Y, riding.pos2.Position.Y) - 0.2f)
                input.Horizontal = p.X < riding.Entity.Position.X + riding.Entity.Get<BoxCollider2D>()!.Size.X / 2f - 0.35f ? 1f : 0f;
            // At a lift's top the way on is a ledge level with it, whose corner would catch a walk: jump off.
            else press = riding.pos1.Position.X == riding.pos2.Position.X || !FloorAhead(p, 0.9f) || WallAhead(p);
            _doubled = false;
            _boarding = false;
        }
        else if (controller.isGrounded && velocity.Y <= 0.1f && _bossFighter.Fights(p, controller)) { }
        else if (controller.isGrounded && velocity.Y <= 0.1f && !FloorAhead(p, 1.2f) && !FishPitClear(p))
        {
            input.Horizontal = 0f;
        }
        // A ghost low in its beat just ahead: wait for it to rise clear of the head, then run under.
        else if (controller.isGrounded && velocity.Y <= 0.1f && GhostLowAhead(p))
        {
            input.Horizontal = 0f;
        }
        else if (controller.isGrounded && velocity.Y <= 0.1f)
        {
            _doubled = false;
            _boarding = false;
            _leaving = null;
            var wall = WallAhead(p);
            var floor = FloorAhead(p, 0.9f);
            var blocked = wall || !floor || HazardAhead(p, 1.3f) || EnemyAhead(p);
            var platform = PlatformAhead(p);
            var jump = new Vector2(run, TakeOffSpeed(controller));
            if (blocked && platform != null && !floor)
            {
                if (JumpLandsOn(platform, p, run, jump.Y)) press = _boarding = true;
                else input.Horizontal = 0f;
            }
            // Before a hazard on open ground the jump waits for the step from which it clears it.
            else if (blocked && !wall && floor && !HazardAhead(p, 0.7f) && !SafeLanding(p, jump, run)) press = false;
            else press = blocked;
            if (!press && game.Time.Time - _stuckSince >= StuckTime) press = true;
            _takeOffY = p.Y;
        }
        // A jump timed to board a moving platform is trusted to land on it, as a player would. The second
        // jump waits, from the top of the first on, until it would land safely, or until it is the last chance.
        else if (!_boarding)
        {
            var second = new Vector2(run, TakeOffSpeed(controller));
            // Coming down past a short platform or pillar top, a player lets go of the run and drops onto it.
            // Going for coins, a player is as careful near the top of the jump, before the fall has begun.
            if (!_doubled && velocity.Y <= (PlaysForScore ? 0.5f : 0f) && !WallAhead(p) && !SafeLanding(p, velocity, run) && SafeLanding(p, velocity, 0f, footing: 0.05f))
            {
                input.Horizontal = 0f;
            }
            else if (!_doubled && velocity.Y <= 0.5f && (WallAhead(p) || !SafeLanding(p, velocity, run))
                && (WallAhead(p) || SafeLanding(p, second, run) || p.Y < _takeOffY + 0.5f))
            {
                press = doubling = true;
            }
            // Coming down onto a hazard, a player lets go of the run, or steers back.
            else if (_doubled && !SafeLanding(p, velocity, run))
            {
                if (SafeLanding(p, velocity, 0f)) input.Horizontal = 0f;
                else if (SafeLanding(p, velocity, -run)) input.Horizontal = -1f;
            }
        }
        // Playing for score, a coin left just behind on the same ground is walked back for, and one just overhead jumped for.
        // A ghost low ahead is waited for, not jumped at.
        if (PlaysForScore && controller.isGrounded && velocity.Y <= 0.1f && riding == null && !press && !GhostLowAhead(p))
        {
            if (CoinBehind(p) is { } back && game.Time.Time < _backUntil) input.Horizontal = back < p.X ? -1f : 1f;
            else if (CoinBehind(p) is not null && double.IsNegativeInfinity(_backUntil)) { _backUntil = game.Time.Time + 2.5; input.Horizontal = -1f; }
            else if (CoinOverhead(p)) press = true;
            // An enemy on higher ground ahead is shot from the top of a jump that lands safely.
            else if (TargetAhead(p, lift: 1.8f) && SafeLanding(p, new Vector2(run, TakeOffSpeed(controller)), run)) press = true;
            // A reward block overhead is jumped into from a standstill under it, the run let go until the landing.
            else if (RewardBlockOverhead(p) is { } block)
            {
                input.Horizontal = 0f;
                if (MathF.Abs(block - p.X) < 0.25f) press = _hopping = true;
                else input.Horizontal = block < p.X ? -1f : 1f;
            }
            if (CoinBehind(p) is null) _backUntil = double.NegativeInfinity;
        }
        if (_hopping)
        {
            if (controller.isGrounded && velocity.Y <= 0.1f && !press && game.Time.Time - _lastPress > LeastHold * 4) _hopping = false;
            else input.Horizontal = 0f;
        }
        // Playing for score, every enemy in line ahead gets an arrow while there are arrows.
        if (PlaysForScore && !doubling && TargetAhead(p)) Shoot();
        // Ground where a run is pressed but the hero does not move: two tiles meeting at a seam.
        if (input.Horizontal != 0f && controller.isGrounded && MathF.Abs(p.X - _lastX) < 0.0005f)
        {
            if (double.IsPositiveInfinity(_stuckSince)) _stuckSince = game.Time.Time;
        }
        else _stuckSince = double.PositiveInfinity;
        _lastX = p.X;
        if (press && !_pressed && game.Time.Time - _lastPress >= PressGap)
        {
            _lastPress = game.Time.Time;
            input.Hold(InputButton.Jump);
            _pressed = true;
            // A second jump wanted while the first press is still held goes in after the release, a frame later.
            if (doubling) _doubled = true;
            Log += $" jump at {p.X:0.0},{p.Y:0.0}{(controller.isGrounded ? "" : " (air)")};";
        }
        // Every jump it plans is a full one: it holds the button until the rise is over.
        else if (_pressed && (velocity.Y > 0f || game.Time.Time - _lastPress < LeastHold)) { }
        else
        {
            input.Release(InputButton.Jump);
            _pressed = false;
        }
    }

    /// <summary>Fire is pressed for a frame and let go for the next, an arrow every <see cref="ShotGap"/> seconds.</summary>
    private void Shoot()
    {
        if (game.Time.Time - _lastShot >= ShotGap)
        {
            input.Hold(InputButton.Fire1);
            _firing = true;
            _lastShot = game.Time.Time;
            Log += " shoot;";
        }
    }

    /// <summary>
    /// A small coin in view a few tiles behind at the height of the hero's body, with floor all the way back and
    /// nothing that hurts on it: its x, or null.
    /// </summary>
    private float? CoinBehind(Vector3 p)
    {
        foreach (var e in game.Entities.All)
        {
            if (e.Tag != Tags.Coins || !e.ActiveSelf || e.IsDestroyRequested || !InView(e.Position)) continue;
            var behind = p.X - e.Position.X;
            if (behind < 0.4f || behind > 5f || e.Position.Y < p.Y || e.Position.Y > p.Y + 1.2f) continue;
            var clear = true;
            for (var x = e.Position.X; x < p.X && clear; x += 0.5f)
                clear = Any(new Vector2(x, p.Y - 0.3f), new Vector2(0.3f, 0.4f), GroundMask) && !HazardAt(new Vector2(x, p.Y + 0.5f), new Vector2(0.6f, 0.8f))
                    && !Any(new Vector2(x, p.Y + 0.7f), new Vector2(0.3f, 1f), GroundMask | EnemyMask);
            if (clear) return e.Position.X;
        }
        return null;
    }

    /// <summary>A small coin in view straight over the hero, within a jump's reach and under no ceiling.</summary>
    private bool CoinOverhead(Vector3 p)
    {
        foreach (var e in game.Entities.All)
        {
            if (e.Tag != Tags.Coins || !e.ActiveSelf || e.IsDestroyRequested || !InView(e.Position)) continue;
            var up = e.Position.Y - p.Y;
            if (MathF.Abs(e.Position.X - p.X) < 0.6f && up > 1.3f && up < 3.2f
                && !Any(new Vector2(p.X, p.Y + 1.35f + (up - 1.35f) / 2f), new Vector2(0.4f, up - 1.35f), GroundMask))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A reward block in view whose underside a jump from here reaches, within a step or so of the hero, with room to
    /// stand under it: the x of its middle, or null.
    /// </summary>
    private float? RewardBlockOverhead(Vector3 p)
    {
        foreach (var e in game.Entities.All)
        {
            if (HeadController.RewardOf(e.Tag) == HeadController.Reward.None || !e.ActiveSelf || e.IsDestroyRequested || !InView(e.Position)) continue;
            var up = e.Position.Y - p.Y;
            var across = e.Position.X - p.X;
            if (up < HeroTuning.BodyHeight || up > HeroTuning.BodyHeight + BlockReach || across < -0.8f || across > 1.2f) continue;
            // The way to it along the ground is clear and floored.
            if (!Any(new Vector2(e.Position.X, p.Y - 0.3f), new Vector2(0.3f, 0.4f), GroundMask)
                || Any(new Vector2((e.Position.X + p.X) / 2f, p.Y + 0.7f), new Vector2(MathF.Abs(across) + 0.1f, 1f), GroundMask | EnemyMask)
                || HazardAt(new Vector2(e.Position.X, p.Y + 0.5f), new Vector2(0.6f, 0.8f))) continue;
            return e.Position.X;
        }
        return null;
    }

    /// <summary>How far above the head a standing jump's rise carries it, with room to spare.</summary>
    private const float BlockReach = 2.6f;

    // An arrow leaves at about the hero's middle; an enemy whose body spans that height, in view ahead, is in line.
    private const float ArrowHeight = 0.6f;
    private const float ShotReach = 11f;

    /// <summary>An enemy in view ahead with nothing solid between, whose body the arrow's flight crosses; and an arrow in the quiver.</summary>
    private bool TargetAhead(Vector3 p, float lift = 0f)
    {
        if (game.Singletons.Get<GamePlayManager>()?.data is not { spells: > 0 }) return false;
        var flight = p.Y + ArrowHeight + lift;
        foreach (var e in game.Entities.All)
        {
            if (EnemyKinds.WithTag(e.Tag) == null || !e.ActiveSelf || e.IsDestroyRequested || !InView(e.Position)) continue;
            // A ghost rises and falls in its column: a jump to shoot one above meets it on its way down.
            if (lift > 0f && e.CompareTag(EnemyKinds.Ghost.Tag)) continue;
            var ahead = e.Position.X - p.X;
            if (ahead < 1f || ahead > ShotReach || flight < e.Position.Y - 0.1f || flight > e.Position.Y + 1.1f) continue;
            var between = new Vector2(p.X + ahead / 2f, flight);
            if (!Any(between, new Vector2(ahead - 1f, 0.2f), GroundMask)) return true;
        }
        return false;
    }

    /// <summary>A boss still standing ahead, near enough to see.</summary>
    private BossOneAI? BossAhead(Vector3 p)
    {
        _bosses.Clear();
        game.Entities.FindBehaviours(_bosses);
        foreach (var boss in _bosses)
        {
            var ahead = boss.Entity.Position.X - p.X;
            if (boss.health > 0 && ahead > 0f && ahead < BossSighting && InView(boss.Entity.Position)) return boss;
        }
        return null;
    }

    /// <summary>
    /// No fish pit ahead, or one whose last fish has just dropped back below the edge, so the next one is a
    /// while off: the moment to jump it.
    /// </summary>
    private bool FishPitClear(Vector3 p)
    {
        _spawners.Clear();
        game.Entities.FindBehaviours(_spawners);
        FishSpawner? pit = null;
        foreach (var spawner in _spawners)
        {
            var ahead = spawner.Entity.Position.X - p.X;
            // The spawner lies at the pit's bottom, below the view: the pit itself, its water, is what is seen.
            if (ahead > 0f && ahead < FishPitReach && InView(spawner.Entity.Position with { Y = p.Y })) pit = spawner;
        }
        if (pit == null) return true;
        foreach (var e in game.Entities.All)
        {
            if (!e.CompareTag(Tags.Fish) && !e.CompareTag(Tags.GreenFish) && !e.CompareTag(Tags.PinkFish)) continue;
            if (MathF.Abs(e.Position.X - pit.Entity.Position.X) < 1.5f && e.Position.Y < p.Y - 0.5f && e.Get<Body2D>()!.Velocity.Y < 0f && InView(e.Position))
                _fishWindowUntil = game.Time.Time + FishWindow;
        }
        return game.Time.Time < _fishWindowUntil;
    }

    // What the camera shows, in tiles: the bot sees only this, as a player does.
    private const float ViewHalfWidth = 10f;
    private const float ViewHalfHeight = 5.625f;

    /// <summary>Whether a point lies within the view the camera shows now.</summary>
    public bool InView(Vector3 at)
    {
        var camera = game.Rendering.MainCamera?.Entity.Position;
        if (camera is not { } c) return false;
        return MathF.Abs(at.X - c.X) <= ViewHalfWidth && MathF.Abs(at.Y - c.Y) <= ViewHalfHeight;
    }

    /// <summary>A ghost within a few tiles ahead whose feet are below the height a running hero's head passes under.</summary>
    private bool GhostLowAhead(Vector3 p)
    {
        foreach (var e in game.Entities.All)
        {
            if (!e.CompareTag(EnemyKinds.Ghost.Tag) || !e.ActiveSelf || !InView(e.Position)) continue;
            var ahead = e.Position.X - p.X;
            var rising = e.Get<Body2D>()?.Velocity.Y > 0f;
            if (ahead > -0.8f && ahead < 4.5f && e.Position.Y - p.Y < (rising ? 1.6f : 2.4f)) return true;
        }
        return false;
    }

    /// <summary>An enemy on the hero's own level a couple of tiles ahead: time to jump it, or land on it.</summary>
    private bool EnemyAhead(Vector3 p) => Any(new Vector2(p.X + 1.7f, p.Y + 0.7f), new Vector2(2.2f, 1.3f), EnemyMask);

    /// <summary>The nearest moving platform ahead on the way, within a few tiles.</summary>
    private MovingPlatform? PlatformAhead(Vector3 p)
    {
        MovingPlatform? best = null;
        var bestX = float.MaxValue;
        var platforms = new List<MovingPlatform>();
        foreach (var root in game.Entities.Roots) root.GetAllInChildren(platforms);
        foreach (var platform in platforms)
        {
            var ends = (Min: MathF.Min(platform.pos1!.Position.X, platform.pos2!.Position.X), Max: MathF.Max(platform.pos1.Position.X, platform.pos2.Position.X));
            if (ends.Max < p.X || ends.Min - p.X > LookAhead || MathF.Abs(platform.Entity.Position.Y - p.Y) > 4f || !InView(platform.Entity.Position)) continue;
            if (ends.Min < bestX) (best, bestX) = (platform, ends.Min);
        }
        return best;
    }

    /// <summary>A moving platform the feet stand on, whether or not it has taken the hero along yet.</summary>
    private MovingPlatform? PlatformUnderFeet(Vector3 p)
    {
        _found.Clear();
        game.Physics.OverlapBoxAll(new Vector2(p.X, p.Y - 0.05f), new Vector2(0.4f, 0.1f), _found, GroundMask);
        foreach (var c in _found)
            if (c.Entity.Get<MovingPlatform>() is { } platform) return platform;
        return null;
    }

    /// <summary>The upward speed a jump gives: its force acts for one physics step, against that step's gravity.</summary>
    private static float TakeOffSpeed(HeroesController controller) => (controller.jumpSpeed - Gravity) * Step02;

    /// <summary>Follows a jump from here, running on, against the platform's own to-and-fro, and says whether the feet come down on its top.</summary>
    private static bool JumpLandsOn(MovingPlatform platform, Vector3 p, float run, float takeOff)
    {
        var box = platform.Entity.Get<BoxCollider2D>()!;
        var half = box.Size / 2f;
        var centre = platform.Entity.Position;
        var next = platform.NextPos;
        float x = p.X, y = p.Y, vy = takeOff;
        for (var t = 0f; t < 2f; t += Step02)
        {
            if (Vector3.DistanceSquared(centre, next) < 1e-6f) next = next == platform.pos1!.Position ? platform.pos2!.Position : platform.pos1!.Position;
            centre = MovingPlatform.MoveTowards(centre, next, platform.speed * Step02);
            x += run * Step02;
            vy -= Gravity * Step02;
            var before = y;
            y += vy * Step02;
            var top = centre.Y + box.Offset.Y + half.Y;
            if (vy < 0f && before >= top && y <= top)
                return MathF.Abs(x - (centre.X + box.Offset.X)) <= half.X - PlatformFooting;
            if (y < top - 1f && vy < 0f) return false;
        }
        return false;
    }

    private bool WallAhead(Vector3 p) => Any(new Vector2(p.X + 0.6f, p.Y + 0.7f), new Vector2(0.3f, 1f), GroundMask);

    private bool FloorAhead(Vector3 p, float reach) => Any(new Vector2(p.X + reach, p.Y - 0.3f), new Vector2(0.3f, 0.4f), GroundMask);

    /// <summary>Follows the fall from here, running on, to where it meets something solid, and judges that spot.</summary>
    private bool SafeLanding(Vector3 p, Vector2 velocity, float run, float footing = 0.4f)
    {
        float x = p.X, y = p.Y, vy = velocity.Y;
        for (var t = 0f; t < 2f; t += 0.02f)
        {
            vy -= Gravity * 0.02f;
            // Going for coins, a player judges a fast fall more closely, in short drops, so that it is not judged
            // a tile deep in the ground it meets (and taken for a wall's face).
            var drop = vy * 0.02f;
            var parts = PlaysForScore && drop < -LeastDrop ? (int)MathF.Ceiling(-drop / LeastDrop) : 1;
            for (var k = 0; k < parts; k++)
            {
                x += run * 0.02f / parts;
                y += drop / parts;
                // A low ceiling ends the rise where the head meets it.
                if (vy > 0f && Any(new Vector2(x, y + HeroTuning.BodyHeight + 0.05f), new Vector2(0.4f, 0.1f), GroundMask)) vy = 0f;
                if (y < 0f) return false;
                if (Any(new Vector2(x, y - 0.05f), new Vector2(footing, 0.1f), GroundMask))
                {
                    // Solid at the knees as well is the face of a wall, met on the way down: no landing.
                    if (Any(new Vector2(x, y + 0.45f), new Vector2(0.4f, 0.3f), GroundMask)) return false;
                    return !HazardAt(new Vector2(x, y + 0.3f), new Vector2(1.2f, 0.8f));
                }
            }
        }
        return false;
    }

    /// <summary>The most a followed fall drops between two looks at what lies under the feet.</summary>
    private const float LeastDrop = 0.2f;

    private bool HazardAhead(Vector3 p, float reach) => HazardAt(new Vector2(p.X + reach, p.Y + 0.2f), new Vector2(1.6f, 1f));

    private bool HazardAt(Vector2 centre, Vector2 size)
    {
        _found.Clear();
        game.Physics.OverlapBoxAll(centre, size, _found, TriggerMask);
        foreach (var c in _found)
            if ((MindsSpikes && c.Entity.CompareTag(Tags.Spikes)) || c.Entity.CompareTag(Tags.Water) || c.Entity.CompareTag(Tags.Lava)) return true;
        return false;
    }

    private bool Any(Vector2 centre, Vector2 size, int mask)
    {
        _found.Clear();
        game.Physics.OverlapBoxAll(centre, size, _found, mask);
        foreach (var c in _found)
            if (!c.IsTrigger && !c.Entity.CompareTag(Tags.Player) && c.AttachedBody?.Entity.CompareTag(Tags.Player) != true) return true;
        return false;
    }
}
