using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quiverlands.Core;

/// <summary>
/// Cruising: a body walking steadily along flat fixed ground, with nothing near it, sleeps in the world and
/// is carried along here, because the solver would do nothing else with it. It goes back to the solver the
/// moment anything could make a difference: a new contact (the broad phase finds one before shapes touch),
/// a change made by code, a filter change, or the end of its ground coming up.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Body2D> _nearCruisers = [];
    private readonly BroadphaseDelegate _addPair;
    private QueryReportFixtureDelegate? _nearCallback;
    private int _cruisers;
    private bool _holdCruiseStarts;

    /// <summary>Lets bodies cruise (tests compare runs with and without it).</summary>
    internal bool CruisingAllowed { get; set; } = true;

    /// <summary>Slower than this, a body is left to the solver, which may put it to sleep.</summary>
    private const float MinCruiseSpeed = 0.1f;

    /// <summary>
    /// The least move a cruising body's box is fattened ahead by, as if it went this far in a half step (the
    /// broad phase fattens by twice the move): the further ahead, the less often the broad phase has to move
    /// the box, which is most of what a cruising crowd costs, and the sooner a walker goes back to the solver.
    /// </summary>
    private const float CruiseLookahead = 0.1f;

    /// <summary>How close to the end of its ground a cruising body goes before the solver takes it back.</summary>
    private const float CruiseEdgeMargin = 0.1f;

    // At rest up and down: the solver has settled the body on its ground, so nothing would move it but its speed.
    private const float RestingSpeed = 1e-4f;
    private const float RestingDrop = 1e-6f;
    private const float RestingGap = 0.05f;

    /// <summary>
    /// Whether a body is walking steadily along flat, fixed ground and nothing else: upright and unable to turn,
    /// its only contact a frictionless one under it on an upright box, at rest up and down and moving sideways.
    /// Each half step the solver would then only carry it sideways by its speed, so the body sleeps in the world
    /// and is carried here instead (see <see cref="Cruise"/>), which is what lets a crowd of walkers cost little.
    /// </summary>
    private static bool CanCruise(Body2D body, AetherBody native)
    {
        if (!native.Awake || native.BodyType != BodyType.Dynamic || !body.FixedRotation || body.LinearDrag != 0f
            || !(body.GravityScale > 0f) || body.PendingForce != Vector2.Zero || native.Rotation != 0f) return false;
        var velocity = native.LinearVelocity;
        if (MathF.Abs(velocity.Y) > RestingSpeed || !(MathF.Abs(velocity.X) >= MinCruiseSpeed)) return false;
        if (MathF.Abs(native.Position.Y - body.LastStepY) > RestingDrop) return false;
        var edge = native.ContactList;
        if (edge == null || edge.Next != null || native.FixtureList.Count != 1 || native.FixtureList[0].ProxyCount != 1) return false;
        var contact = edge.Contact;
        if (!contact.IsTouching || !contact.Enabled || contact.Friction != 0f || contact.TangentSpeed != 0f) return false;
        var own = native.FixtureList[0];
        var support = contact.FixtureA == own ? contact.FixtureB : contact.FixtureA;
        var ground = support.Body;
        if (ground.BodyType != BodyType.Static || ground.Rotation != 0f || support.Tag is not Collider2D { IsTrigger: false }) return false;
        if (!IsUprightBox(own.Shape) || !IsUprightBox(support.Shape)) return false;
        contact.GetWorldManifold(out var normal, out _);
        if (normal.X != 0f) return false;
        own.Body.GetTransform(out var ownTransform);
        own.Shape.ComputeAABB(out var ownBox, ref ownTransform, 0);
        ground.GetTransform(out var groundTransform);
        support.Shape.ComputeAABB(out var groundBox, ref groundTransform, 0);
        if (MathF.Abs(ownBox.LowerBound.Y - groundBox.UpperBound.Y) > RestingGap) return false;
        var x = native.Position.X;
        body.CruiseLow = groundBox.LowerBound.X + CruiseEdgeMargin + (x - ownBox.LowerBound.X);
        body.CruiseHigh = groundBox.UpperBound.X - CruiseEdgeMargin - (ownBox.UpperBound.X - x);
        if (x < body.CruiseLow || x > body.CruiseHigh) return false;
        body.CruiseSupport = support;
        body.CruiseSupportAt = ground.Position;
        body.CruiseSpeed = velocity.X;
        body.ShapeLow = Physics2DMath.ToNumerics(ownBox.LowerBound - native.Position);
        body.ShapeHigh = Physics2DMath.ToNumerics(ownBox.UpperBound - native.Position);
        return true;
    }

    private static bool IsUprightBox(nkast.Aether.Physics2D.Collision.Shapes.Shape shape)
    {
        if (shape is not nkast.Aether.Physics2D.Collision.Shapes.PolygonShape { Vertices: { Count: 4 } vertices }) return false;
        for (var i = 0; i < 4; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % 4];
            if (a.X != b.X && a.Y != b.Y) return false;
        }
        return true;
    }

    private void StartCruise(Body2D body, AetherBody native)
    {
        body.Cruising = true;
        _cruisers++;
        var position = native.Position;
        body.CruiseX = position.X;
        body.CruiseY = position.Y;
        body.CruiseProxy = native.FixtureList[0].Proxies[0].ProxyId;
        body.CruiseDisturbed = false;
        FatRange(body);
        // Asleep, the world leaves the body and its contact alone; its place and speed are kept here meanwhile.
        native.Awake = false;
    }

    /// <summary>The span of places the body's box stays inside the broad phase's fattened box of it, which is how far it may go unseen.</summary>
    private void FatRange(Body2D body)
    {
        _world.ContactManager.BroadPhase.GetFatAABB(body.CruiseProxy, out var fat);
        body.FatLow = fat.LowerBound.X - body.ShapeLow.X;
        body.FatHigh = fat.UpperBound.X - body.ShapeHigh.X;
    }

    /// <summary>
    /// Carries a cruising body one half step along its ground, or says it must go back to the solver: something
    /// woke it or changed it, its contacts changed (anything coming near makes a new one), its ground moved,
    /// or it is about to reach the end of its ground. The world's copy of its place is brought up to date only
    /// when the solver takes it back; until then the broad phase, which finds new contacts, is told whenever the
    /// box leaves its fattened box. A contact only begins to touch in a step the solver runs, so the game hears
    /// of it on the same step as ever.
    /// </summary>
    /// <remarks>
    /// Only the body's own fields are read here, not the world's copy of it or its contacts: every change made
    /// through the game's side goes back to the solver first, and the world reports each contact it makes or
    /// ends (see <see cref="OnBroadphasePair"/> and <see cref="OnEndContact"/>).
    /// </remarks>
    private bool Cruise(Body2D body, float h)
    {
        if (body.CruiseDisturbed || !body.FixedRotation || body.LinearDrag != 0f || !(body.GravityScale > 0f)
            || body.PendingForce != Vector2.Zero || body.CruiseSupport!.Body.Position != body.CruiseSupportAt) return false;
        var from = body.CruiseX;
        var x = from + h * body.CruiseSpeed;
        if (x < body.CruiseLow || x > body.CruiseHigh) return false;
        body.CruiseX = x;
        if (x < body.FatLow || x > body.FatHigh)
        {
            // The box swept over the half step, as the solver gives it, but fattened further ahead than the
            // solver would: the body is known to keep going, so it is seen coming a little sooner.
            var box = new AABB(
                new nkast.Aether.Physics2D.Common.Vector2(MathF.Min(from, x) + body.ShapeLow.X, body.CruiseY + body.ShapeLow.Y),
                new nkast.Aether.Physics2D.Common.Vector2(MathF.Max(from, x) + body.ShapeHigh.X, body.CruiseY + body.ShapeHigh.Y));
            var ahead = MathF.CopySign(MathF.Max(MathF.Abs(x - from), CruiseLookahead), x - from);
            _world.ContactManager.BroadPhase.MoveProxy(body.CruiseProxy, ref box, new nkast.Aether.Physics2D.Common.Vector2(ahead, 0f));
            FatRange(body);
        }
        return true;
    }

    /// <summary>Hands a cruising body back to the solver, where it is, awake and moving as it was.</summary>
    internal void EndCruise(Body2D body)
    {
        if (!body.Cruising) return;
        body.Cruising = false;
        _cruisers--;
        body.CruiseSupport = null;
        var native = body.Native;
        if (native == null) return;
        var position = new nkast.Aether.Physics2D.Common.Vector2(body.CruiseX, body.CruiseY);
        native.SetTransformIgnoreContacts(ref position, 0f);
        native.Awake = true;
        native.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(body.CruiseSpeed, 0f);
    }

    private void EndAllCruises()
    {
        if (_cruisers == 0) return;
        foreach (var body in _bodies.Items) EndCruise(body);
    }

    /// <summary>
    /// A new shape's first contacts are made at the start of the world's next step and brought up to date in
    /// the same step only for awake bodies, so cruising bodies it may touch go back to the solver first.
    /// </summary>
    private void EndCruisesNear(Fixture fixture)
    {
        if (_cruisers == 0) return;
        var broadPhase = _world.ContactManager.BroadPhase;
        for (var i = 0; i < fixture.ProxyCount; i++)
        {
            broadPhase.GetFatAABB(fixture.Proxies[i].ProxyId, out var box);
            _world.QueryAABB(_nearCallback ??= OnNearFixture, ref box);
        }
        foreach (var body in _nearCruisers) EndCruise(body);
        _nearCruisers.Clear();
    }

    /// <summary>
    /// The broad phase found two boxes near each other: the world makes a contact unless the pair has one or may
    /// not touch; one made for a cruising body sends it back to the solver.
    /// </summary>
    private void OnBroadphasePair(int proxyA, int proxyB)
    {
        var contacts = _world.ContactManager;
        var before = contacts.ContactCount;
        _addPair(proxyA, proxyB);
        if (contacts.ContactCount == before) return;
        if (contacts.ContactCount > _madeContacts) _madeContacts = contacts.ContactCount;
        if (_cruisers == 0) return;
        Disturb(contacts.BroadPhase.GetProxy(proxyA).Fixture);
        Disturb(contacts.BroadPhase.GetProxy(proxyB).Fixture);
    }

    private static void Disturb(Fixture fixture)
    {
        if (fixture.Body.Tag is Body2D { Cruising: true } body) body.CruiseDisturbed = true;
    }

    private bool OnNearFixture(Fixture fixture)
    {
        if (fixture.Body.Tag is Body2D { Cruising: true } body && !_nearCruisers.Contains(body)) _nearCruisers.Add(body);
        return true;
    }
}
