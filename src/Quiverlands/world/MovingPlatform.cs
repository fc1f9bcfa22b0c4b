using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>
/// A platform that shuttles between two markers for ever at a steady speed, with no wait at either end.
/// It lands exactly on each marker, so it never drifts however long it runs.
/// </summary>
public sealed class MovingPlatform : Behaviour
{
    /// <summary>Positions closer than this (squared distance) count as the same point: the float just below 1e-10.</summary>
    public const float SamePointSquared = 9.9999994e-11f;

    public Entity? pos1;
    public Entity? pos2;

    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>The marker the platform heads for first.</summary>
    public Entity? startPos;

    private Vector3 nextPos;

    public Vector3 NextPos => nextPos;

    protected override void OnStart()
    {
        nextPos = startPos?.Position ?? Entity.Position;
    }

    protected override void OnUpdate()
    {
        var position = Entity.Position;
        if (pos1 != null && pos2 != null)
        {
            if (SamePoint(position, pos1.Position)) nextPos = pos2.Position;
            if (SamePoint(position, pos2.Position)) nextPos = pos1.Position;
        }
        Entity.Position = MoveTowards(position, nextPos, speed * Time.DeltaTime);
    }

    /// <summary>A step of at most <paramref name="maxStep"/> toward the target, landing exactly on it when the step would reach it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var d = target - current;
        var lengthSquared = d.LengthSquared();
        if (lengthSquared == 0f || (maxStep >= 0f && lengthSquared <= maxStep * maxStep)) return target;
        return current + d / MathF.Sqrt(lengthSquared) * maxStep;
    }

    private static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePointSquared;
}
