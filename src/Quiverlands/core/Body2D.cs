using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quiverlands.Core;

/// <summary>
/// A rigid body. Colliders on this entity and its children move with it. Code may move the entity
/// directly; the body follows at the next physics step.
/// </summary>
public sealed class Body2D : Behaviour
{
    private Vector2 _velocity;
    private bool _kinematic;
    private bool _fixedRotation;
    private float _mass = 1f;
    private float _linearDrag;

    internal AetherBody? Native;
    internal Vector2 PendingForce;
    internal Vector2 PreviousStepPosition;
    internal Vector2 CurrentStepPosition;
    internal Vector3 LastWrittenPosition;
    internal float LastWrittenRotation;
    internal bool HasStepped;
    internal int BodySlot = -1;
    internal bool PushQueued;
    internal readonly List<Collider2D> AttachedColliders = [];

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Draws the body between its last two physics poses, so motion is smooth at any frame rate.</summary>
    public bool Interpolate { get; set; } = true;

    public Vector2 Velocity
    {
        get => Native == null ? _velocity : Physics2DMath.ToNumerics(Native.LinearVelocity);
        set
        {
            _velocity = value;
            if (Native != null)
            {
                Native.LinearVelocity = Physics2DMath.ToAether(value);
                Native.Awake = true;
            }
        }
    }

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            _kinematic = value;
            if (Native != null) Game.Physics.ApplyBodySettings(this);
        }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (Native != null) Native.FixedRotation = value;
        }
    }

    /// <summary>The body's mass in kilograms, whatever the size of its colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"mass {value} must be positive");
            _mass = value;
            if (Native != null) Game.Physics.ApplyBodySettings(this);
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = value;
            if (Native != null) Native.LinearDamping = value;
        }
    }

    /// <summary>Adds a force that acts once, during the next physics step.</summary>
    public void AddForce(Vector2 force) => PendingForce += force;

    /// <summary>Changes velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / _mass;

    protected override void OnEnable() => Game.Physics.AddBody(this);
    protected override void OnDisable() => Game.Physics.RemoveBody(this);

    internal Vector2 InitialVelocity => _velocity;
}
