using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quiverlands.Core;

/// <summary>
/// What code moves: entities that bodies and fixed colliders follow tell physics when they move, and only
/// those are pushed to the world before a step or a query. Fixed colliders share world bodies until code
/// moves one.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Entity> _movedEntities = [];
    private readonly List<Body2D> _bodiesToPush = [];
    private readonly List<Collider2D> _staticsToPush = [];
    private readonly Comparison<Body2D> _bySlot = static (a, b) => a.BodySlot.CompareTo(b.BodySlot);
    private readonly Comparison<Collider2D> _byStaticSlot = static (a, b) => a.StaticSlot.CompareTo(b.StaticSlot);

    /// <summary>Marks an entity, and every entity above it, as one that a body or a fixed collider follows.</summary>
    private static void CarriesPhysics(Entity entity)
    {
        entity.CarriesPhysics = true;
        for (var parent = entity.Parent; parent != null && !parent.PhysicsBelow; parent = parent.Parent)
            parent.CarriesPhysics = parent.PhysicsBelow = true;
    }

    /// <summary>Code moved, turned or re-parented an entity that physics follows: its bodies and fixed colliders catch up before the next step or query.</summary>
    internal void PoseChanged(Entity entity)
    {
        if (entity.PoseQueued) return;
        entity.PoseQueued = true;
        _movedEntities.Add(entity);
    }

    /// <summary>
    /// Puts the bodies and fixed colliders whose entities code has moved where the entities now are, in the
    /// order the bodies came and then the colliders, as a pass over all of them would; nothing else is visited.
    /// </summary>
    private void PushMoved()
    {
        if (_movedEntities.Count == 0) return;
        for (var i = 0; i < _movedEntities.Count; i++)
        {
            var entity = _movedEntities[i];
            entity.PoseQueued = false;
            if (!entity.IsDestroyed) CollectMoved(entity);
        }
        _movedEntities.Clear();
        _bodiesToPush.Sort(_bySlot);
        foreach (var body in _bodiesToPush)
        {
            body.PushQueued = false;
            PushTransform(body);
        }
        _staticsToPush.Sort(_byStaticSlot);
        foreach (var collider in _staticsToPush)
        {
            collider.PushQueued = false;
            PushStatic(collider);
        }
        _bodiesToPush.Clear();
        _staticsToPush.Clear();
    }

    private void CollectMoved(Entity entity)
    {
        var behaviours = entity.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case Body2D { Native: not null, PushQueued: false } body:
                    body.PushQueued = true;
                    _bodiesToPush.Add(body);
                    break;
                case Collider2D { Native: not null, AttachedTo: null, PushQueued: false } collider:
                    collider.PushQueued = true;
                    _staticsToPush.Add(collider);
                    break;
            }
        }
        var children = entity.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].CarriesPhysics) CollectMoved(children[i]);
    }

    /// <summary>Fixed colliders share world bodies (tests compare runs with and without).</summary>
    internal bool ShareFixedBodies { get; set; } = true;

    private SharedBody? _openShared;
    private Collider2D? _moving;
    private readonly List<ContactEvent> _heldEnds = [];

    /// <summary>
    /// Code moved a fixed collider that shares a world body: it moves onto a body of its own, which is then
    /// simply placed wherever it goes next. Taking its shape off the shared body ends its contacts, and the new
    /// shape begins them again at the next step; those ends are held back, and a contact that begins again is
    /// no news, so the game hears only of what the move changed, when the step after it finds out, as it would
    /// have had the collider had its own body from the start.
    /// </summary>
    private void MoveOntoOwnBody(Collider2D collider)
    {
        collider.MovedWhileFixed = true;
        _moving = collider;
        DetachFixture(collider);
        _moving = null;
        AttachFixture(collider);
    }

    private bool ResumesHeldContact(Collider2D a, Collider2D b, bool trigger)
    {
        for (var i = 0; i < _heldEnds.Count; i++)
        {
            var held = _heldEnds[i];
            if (held.Trigger == trigger && ((held.A == a && held.B == b) || (held.A == b && held.B == a)))
            {
                _heldEnds.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}

/// <summary>A world body that fixed colliders share, so that the world's passes over its bodies do not grow with every coin and ground box.</summary>
internal sealed class SharedBody(AetherBody native)
{
    public const int Capacity = 32;
    public readonly AetherBody Native = native;
    public int Count;
}
