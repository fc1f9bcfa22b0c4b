using System.Numerics;

namespace Quiverlands.Core;

/// <summary>
/// A thing in the game world or on the canvas: a name, a tag, a layer, a place in a hierarchy and a
/// list of behaviours. Positions are world units; rotation is degrees about the screen axis.
/// </summary>
public sealed class Entity
{
    private readonly List<Entity> _children = [];
    private readonly List<Behaviour> _behaviours = [];
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    private int _layer;
    private bool _activeSelf = true;

    public Game Game { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = EngineTags.Untagged;
    public Entity? Parent { get; private set; }
    public IReadOnlyList<Entity> Children => _children;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Kept when a scene is replaced. Only meaningful on a root entity.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy has been asked for; the entity is still readable until the end of the frame.</summary>
    public bool IsDestroyRequested => DestroyQueued || IsDestroyed || !double.IsPositiveInfinity(DestroyAt);

    /// <summary>
    /// Gone, or going at the end of this frame. A removal set for later (a pickup's lifetime, a flight's end)
    /// does not count: the entity is still in play until then.
    /// </summary>
    public bool IsLeaving => DestroyQueued || IsDestroyed;
    internal bool DestroyQueued;
    internal double DestroyAt = double.PositiveInfinity;
    internal bool InWorld;
    internal int Serial;

    // A body or a fixed collider follows this entity (or one below it, for the second): moving it tells physics,
    // so that physics never has to look at everything to find what code moved.
    internal bool CarriesPhysics;
    internal bool PhysicsBelow;
    internal bool PoseQueued;

    internal Entity(Game game, string name)
    {
        Game = game;
        Name = name;
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} of {Name} is not 0 to 31");
            if (_layer == value) return;
            _layer = value;
            Game.Physics.LayerChanged(this);
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) Game.Lifecycle.ActiveChanged(this, ActiveInHierarchy);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);


    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            if (CarriesPhysics) Game.Physics.PoseChanged(this);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            // Its own colliders keep their size until rebuilt; what moves is whatever hangs below it.
            if (PhysicsBelow) Game.Physics.PoseChanged(this);
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            if (CarriesPhysics) Game.Physics.PoseChanged(this);
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
            if (CarriesPhysics) Game.Physics.PoseChanged(this);
        }
    }

    public float Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation + _localRotation;
        set
        {
            _localRotation = Parent == null ? value : value - Parent.Rotation;
            if (CarriesPhysics) Game.Physics.PoseChanged(this);
        }
    }

    /// <summary>Physics placing the entity where its body is: only what hangs below it has to follow.</summary>
    internal void PlaceFromPhysics(Vector3 position)
    {
        _localPosition = Parent == null ? position : Parent.InverseTransformPoint(position);
        if (PhysicsBelow) Game.Physics.PoseChanged(this);
    }

    internal void TurnFromPhysics(float rotation)
    {
        _localRotation = Parent == null ? rotation : rotation - Parent.Rotation;
        if (PhysicsBelow) Game.Physics.PoseChanged(this);
    }

    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>Maps a point from this entity's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var rotation = Rotation;
        if (rotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
            scaled = new Vector3(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z);
        }
        return Position + scaled;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var offset = world - Position;
        var rotation = Rotation;
        if (rotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(-rotation * (MathF.PI / 180f));
            offset = new Vector3(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos, offset.Z);
        }
        var scale = LossyScale;
        return new Vector3(
            scale.X == 0 ? 0 : offset.X / scale.X,
            scale.Y == 0 ? 0 : offset.Y / scale.Y,
            scale.Z == 0 ? 0 : offset.Z / scale.Z);
    }

    /// <summary>Moves this entity under <paramref name="parent"/> (or to the root), keeping its world position by default.</summary>
    public void SetParent(Entity? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // A removed entity is in no hierarchy any more; putting it back in one would leave a ghost child.
        if (IsDestroyed) return;
        if (parent is { IsDestroyed: true }) throw new InvalidOperationException($"{Name} cannot become a child of {parent.Name}, which was destroyed");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent!.Name}");
        var wasActive = ActiveInHierarchy;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        if (InWorld)
        {
            Game.Entities.ParentChanged(this);
            Game.Physics.ParentChanged(this);
            if (wasActive != ActiveInHierarchy) Game.Lifecycle.ActiveChanged(this, ActiveInHierarchy);
        }
    }


    /// <summary>Adds a behaviour. Its creation hooks run when the current build or frame step finishes.</summary>
    public T Add<T>() where T : Behaviour, new() => Add(new T());

    public T Add<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Entity != null) throw new InvalidOperationException($"{behaviour} already belongs to an entity");
        behaviour.Entity = this;
        _behaviours.Add(behaviour);
        Game.Lifecycle.BehaviourAdded(behaviour);
        return behaviour;
    }

    public T? Get<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T match && !b.Destroyed) return match;
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetInParent<T>() where T : class
    {
        for (var e = this; e != null; e = e.Parent)
        {
            var found = e.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> results) where T : class
    {
        foreach (var b in _behaviours)
            if (b is T match && !b.Destroyed) results.Add(match);
        foreach (var child in _children) child.GetAllInChildren(results);
    }

    /// <summary>Finds a descendant by a name or a path of names separated by '/'.</summary>
    public Entity? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Entity? next = null;
            foreach (var child in current._children)
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    internal void RemoveBehaviour(Behaviour behaviour) => _behaviours.Remove(behaviour);
    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
