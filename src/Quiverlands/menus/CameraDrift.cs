using System.Numerics;
using Quiverlands.Core;

namespace Quiverlands.Menus;

/// <summary>Moves its entity steadily to the right: a title screen's camera travelling through a world.</summary>
public sealed class CameraDrift : Behaviour
{
    /// <summary>World units a second.</summary>
    public float speed = 1.5f;

    protected override void OnUpdate() => Entity.Position += new Vector3(speed * Time.DeltaTime, 0f, 0f);
}
