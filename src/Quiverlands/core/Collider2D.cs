using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Quiverlands.Core;

/// <summary>
/// A shape for contacts. On an entity with a <see cref="Body2D"/> (here or on an ancestor) it moves with
/// that body; otherwise it is fixed in the world. A trigger reports overlaps and never pushes.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private float _friction = 0.4f;
    private Vector2 _offset;
    private int _ignoredLayers;

    internal Fixture? Native;
    internal Body2D? AttachedTo;
    internal int ColliderSlot = -1;
    internal int StaticSlot = -1;
    internal long Registration;
    internal bool PushQueued;
    internal SharedBody? Shared;
    internal Vector2 SharedAt;
    internal bool MovedWhileFixed;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            // The contacts it has end as the kind they began as; the new kind's contacts begin afresh.
            var live = Native != null;
            if (live) Game.Physics.DetachCollider(this);
            _isTrigger = value;
            if (live) Game.Physics.AttachCollider(this);
        }
    }

    /// <summary>
    /// Layers this shape never meets, whatever its entity's layer meets (a mask of layer bits). A sensor that
    /// listens only for the hero need not be tested against the ground it stands in, step after step.
    /// </summary>
    public int IgnoredLayers
    {
        get => _ignoredLayers;
        set
        {
            if (_ignoredLayers == value) return;
            _ignoredLayers = value;
            if (Native != null) Game.Physics.FilterChanged(this);
        }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; if (Native != null) Native.Friction = value; }
    }

    /// <summary>The shape's centre relative to this entity, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Refresh(); }
    }

    /// <summary>The body this collider moves with, or null when it is fixed in the world.</summary>
    public Body2D? AttachedBody => AttachedTo;

    protected void Refresh()
    {
        if (Native != null) Game.Physics.RebuildCollider(this);
    }

    protected override void OnEnable() => Game.Physics.AddCollider(this);
    protected override void OnDisable() => Game.Physics.RemoveCollider(this);

    internal abstract nkast.Aether.Physics2D.Collision.Shapes.Shape CreateShape(Vector2 centre, Vector2 scale, float density);
}

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _cornerCut;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; Refresh(); }
    }

    /// <summary>
    /// Cuts each corner off at 45 degrees, this far along both sides, in world units. A square corner
    /// sliding along flush boxes catches on the corner where two of them meet, as if it stood on a ledge;
    /// a cut one slides past it.
    /// </summary>
    public float CornerCut
    {
        get => _cornerCut;
        set { _cornerCut = value; Refresh(); }
    }

    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape CreateShape(Vector2 centre, Vector2 scale, float density)
    {
        var w = MathF.Max(0.001f, MathF.Abs(_size.X * scale.X));
        var h = MathF.Max(0.001f, MathF.Abs(_size.Y * scale.Y));
        var cut = MathF.Min(MathF.Abs(_cornerCut), MathF.Min(w, h) * 0.25f);
        var vertices = cut > 0f
            ? CutBox(w / 2f, h / 2f, cut, centre)
            : nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(w / 2f, h / 2f, Physics2DMath.ToAether(centre), 0f);
        return new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(vertices, density);
    }

    private static nkast.Aether.Physics2D.Common.Vertices CutBox(float halfWidth, float halfHeight, float cut, Vector2 centre)
    {
        float x = halfWidth, y = halfHeight;
        var vertices = new nkast.Aether.Physics2D.Common.Vertices(8);
        // Counter-clockwise from the bottom edge's right end, as the solver wants.
        vertices.Add(Physics2DMath.ToAether(centre + new Vector2(x - cut, -y)));
        vertices.Add(Physics2DMath.ToAether(centre + new Vector2(x, -y + cut)));
        vertices.Add(Physics2DMath.ToAether(centre + new Vector2(x, y - cut)));
        vertices.Add(Physics2DMath.ToAether(centre + new Vector2(x - cut, y)));
        vertices.Add(Physics2DMath.ToAether(centre + new Vector2(-x + cut, y)));
        vertices.Add(Physics2DMath.ToAether(centre + new Vector2(-x, y - cut)));
        vertices.Add(Physics2DMath.ToAether(centre + new Vector2(-x, -y + cut)));
        vertices.Add(Physics2DMath.ToAether(centre + new Vector2(-x + cut, -y)));
        return vertices;
    }
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Refresh(); }
    }

    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape CreateShape(Vector2 centre, Vector2 scale, float density)
    {
        var r = MathF.Max(0.001f, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(r, density) { Position = Physics2DMath.ToAether(centre) };
    }
}

/// <summary>One side's view of a solid contact: its own collider, the other one, and the normal pointing from itself to the other.</summary>
public readonly record struct Contact2D(Collider2D Collider, Collider2D Other, Vector2 Normal, Vector2 Point, Vector2 RelativeVelocity)
{
    public Entity OtherEntity => Other.Entity;
}

internal static class Physics2DMath
{
    public static nkast.Aether.Physics2D.Common.Vector2 ToAether(Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(nkast.Aether.Physics2D.Common.Vector2 v) => new(v.X, v.Y);
}
