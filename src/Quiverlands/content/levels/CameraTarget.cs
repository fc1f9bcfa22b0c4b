using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Content.Levels;

/// <summary>
/// The point the level's camera follows: the hero's x, held far enough inside the level's camera band that
/// the view never shows past the level's ends. Its height never changes, as the camera's never does.
/// </summary>
public sealed class CameraTarget : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The band's left and right ends in world units, and half the view's width.</summary>
    public float left, right, halfViewWidth;

    private Entity? _hero;

    protected override void OnUpdate()
    {
        if (_hero == null || _hero.IsDestroyed) _hero = Game.FindWithTag(PlayerTag);
        if (_hero == null) return;
        var p = Entity.Position;
        Entity.Position = new Vector3(Clamp(_hero.Position.X), p.Y, p.Z);
    }

    public float Clamp(float x)
    {
        if (right - left <= 2f * halfViewWidth) return (left + right) / 2f;
        return Math.Clamp(x, left + halfViewWidth, right - halfViewWidth);
    }
}
