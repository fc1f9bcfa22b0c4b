using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Player;
using Quiverlands.World;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// A player of few skills: runs right; jumps at walls, gaps and hazards ahead, holding the button for the full
/// height; jumps again from the top of a jump on when the fall would not end on safe ground, as soon as the
/// second jump would; waits at an edge until a jump lands on the moving platform, and rides it to its far end.
/// What it can finish, a person can.
/// </summary>
/// <param name="mindsSpikes">A careless player jumps walls, gaps and pools but runs into spikes.</param>
public sealed class LevelBot(Game game, ScriptedInput input, bool mindsSpikes = true)
{
    private const int GroundMask = 1 << Layers.Ground;
    private const int TriggerMask = 1 << Layers.Trigger;

    // A jump leaves the ground only at the next physics step; pressing again before then is not what a player does.
    private const float PressGap = 0.15f;

    // Long enough for the jump's force to have acted, so that the hero is rising when the hold is judged.
    private const float LeastHold = 0.05f;
    private const float Gravity = -WorldTuning.GravityY;
    private const float LookAhead = 7f;
    private const float Step02 = 0.02f;

    /// <summary>A feet-first landing this far inside a platform's ends counts as on it.</summary>
    private const float PlatformFooting = 0.15f;

    private readonly List<Collider2D> _found = [];
    private bool _doubled;
    private bool _boarding;
    private bool _pressed;
    private float _takeOffY;
    private double _lastPress = double.NegativeInfinity;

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
        var press = false;
        // Feet brushing a platform's edge on the way up do not make a ride.
        var riding = velocity.Y > 0.1f ? null : hero.Parent?.Get<MovingPlatform>() ?? (controller.isGrounded ? PlatformUnderFeet(p) : null);
        if (riding != null)
        {
            // Stand still on the platform until it reaches its far end, then go.
            var far = MathF.Max(riding.pos1!.Position.X, riding.pos2!.Position.X);
            if (riding.Entity.Position.X < far - 0.2f && riding.pos1.Position.X != riding.pos2.Position.X) input.Horizontal = 0f;
            else if (riding.pos1.Position.X == riding.pos2.Position.X && riding.Entity.Position.Y < MathF.Max(riding.pos1.Position.Y, riding.pos2.Position.Y) - 0.2f) input.Horizontal = 0f;
            else press = !FloorAhead(p, 0.9f) || WallAhead(p);
            _doubled = false;
            _boarding = false;
        }
        else if (controller.isGrounded && velocity.Y <= 0.1f)
        {
            _doubled = false;
            _boarding = false;
            var wall = WallAhead(p);
            var floor = FloorAhead(p, 0.9f);
            var blocked = wall || !floor || HazardAhead(p, 1.3f);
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
            _takeOffY = p.Y;
        }
        // A jump timed to board a moving platform is trusted to land on it, as a player would. The second
        // jump waits, from the top of the first on, until it would land safely, or until it is the last chance.
        else if (!_boarding)
        {
            var second = new Vector2(run, TakeOffSpeed(controller));
            if (!_doubled && velocity.Y <= 0.5f && (WallAhead(p) || !SafeLanding(p, velocity, run))
                && (WallAhead(p) || SafeLanding(p, second, run) || p.Y < _takeOffY + 0.5f))
            {
                press = true;
                _doubled = true;
            }
            // Coming down onto a hazard, a player lets go of the run, or steers back.
            else if (_doubled && !SafeLanding(p, velocity, run))
            {
                if (SafeLanding(p, velocity, 0f)) input.Horizontal = 0f;
                else if (SafeLanding(p, velocity, -run)) input.Horizontal = -1f;
            }
        }
        if (press && !_pressed && game.Time.Time - _lastPress >= PressGap)
        {
            _lastPress = game.Time.Time;
            input.Hold(InputButton.Jump);
            _pressed = true;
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
            if (ends.Max < p.X || ends.Min - p.X > LookAhead || MathF.Abs(platform.Entity.Position.Y - p.Y) > 4f) continue;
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
    private bool SafeLanding(Vector3 p, Vector2 velocity, float run)
    {
        float x = p.X, y = p.Y, vy = velocity.Y;
        for (var t = 0f; t < 2f; t += 0.02f)
        {
            x += run * 0.02f;
            vy -= Gravity * 0.02f;
            y += vy * 0.02f;
            // A low ceiling ends the rise where the head meets it.
            if (vy > 0f && Any(new Vector2(x, y + HeroTuning.BodyHeight + 0.05f), new Vector2(0.4f, 0.1f), GroundMask)) vy = 0f;
            if (y < 0f) return false;
            if (Any(new Vector2(x, y - 0.05f), new Vector2(0.4f, 0.1f), GroundMask))
                return !HazardAt(new Vector2(x, y + 0.3f), new Vector2(1.2f, 0.8f));
        }
        return false;
    }

    private bool HazardAhead(Vector3 p, float reach) => HazardAt(new Vector2(p.X + reach, p.Y + 0.2f), new Vector2(1.6f, 1f));

    private bool HazardAt(Vector2 centre, Vector2 size)
    {
        _found.Clear();
        game.Physics.OverlapBoxAll(centre, size, _found, TriggerMask);
        foreach (var c in _found)
            if ((mindsSpikes && c.Entity.CompareTag(Tags.Spikes)) || c.Entity.CompareTag(Tags.Water) || c.Entity.CompareTag(Tags.Lava)) return true;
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
