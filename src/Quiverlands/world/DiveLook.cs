using Quiverlands.Core;

namespace Quiverlands.World;

/// <summary>Shows a hornet diving while it moves and beating its wings while it hangs in the air.</summary>
public sealed class DiveLook : Behaviour
{
    public const string Hover = "Fly";
    public const string Dive = "Dive";

    private Animator? anim;
    private System.Numerics.Vector3 last;
    private bool diving;

    protected override void OnStart()
    {
        anim = Entity.Get<Animator>();
        last = Entity.Position;
    }

    protected override void OnUpdate()
    {
        var now = Entity.Position;
        var moving = now != last;
        last = now;
        if (moving == diving || anim == null) return;
        diving = moving;
        anim.Play(diving ? Dive : Hover);
    }
}
