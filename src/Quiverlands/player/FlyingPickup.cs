using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>
/// What a coin, heart or arrow pack lying in the level does once the hero touches it: vanish at once,
/// or fly to its counter on the level screen and vanish there. The hero does the counting; this is
/// only the pickup's own way out. Each kind names its own effect and counter fields.
/// </summary>
public abstract class FlyingPickup : Behaviour
{
    /// <summary>The share of the remaining way to the counter covered each frame, used clamped to 0..1.</summary>
    public float speed;

    /// <summary>Set by the touch that sends the pickup to its counter; until then it has nothing to do each frame.</summary>
    public bool startFliyng
    {
        get => flying;
        set
        {
            flying = value;
            UpdatesOn = value;
        }
    }

    private bool flying;

    /// <summary>0 vanishes, 1 flies; any other value does nothing.</summary>
    protected abstract int EffectValue { get; }

    protected abstract Entity? Counter { get; set; }

    /// <summary>The name of the counter's entity on the level screen.</summary>
    protected abstract string CounterName { get; }

    /// <summary>Seconds from the touch until a flying pickup is gone, wherever it is by then.</summary>
    protected abstract float RemovalDelay { get; }

    private const int Vanish = 0;
    private const int Fly = 1;

    protected override void OnStart()
    {
        startFliyng = false;
        if (EffectValue == Fly) Counter = Game.Find(CounterName);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.Entity.CompareTag(Tags.Player)) return;
        switch (EffectValue)
        {
            case Vanish:
                Game.Destroy(Entity);
                break;
            case Fly:
                // Off every contact from here on, so the one touch is the only one the hero can count.
                CollectedLayer.MoveTo(Entity);
                startFliyng = true;
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (!startFliyng) return;
        var t = Math.Clamp(speed, 0f, 1f);
        var here = Entity.Position;
        if (Counter is { IsDestroyed: false } counter) Entity.Position = here + (WorldPositionOf(counter) - here) * t;
        // Asked for again every frame of the flight; the first request decides when it goes.
        Game.Destroy(Entity, RemovalDelay);
    }

    /// <summary>Where the counter stands in the world; a widget of the level screen, through the main camera.</summary>
    private Vector3 WorldPositionOf(Entity counter)
    {
        var rect = counter.Get<UiRect>();
        var camera = Game.Rendering.MainCamera;
        if (rect == null || camera == null) return counter.Position;
        var r = rect.CanvasRect;
        var centre = new Vector2((r.X + r.Width / 2f) / UiCanvas.ReferenceWidth, (r.Y + r.Height / 2f) / UiCanvas.ReferenceHeight);
        return camera.ViewportToWorld(centre) with { Z = Entity.Position.Z };
    }
}
