using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>The hero the player has equipped, running on a menu's ground; the roster is asked on the first frame, once the record is read.</summary>
public sealed class MenuHero : Behaviour
{
    public const string RunState = "Run";
    public float framesPerSecond = 12f;

    public string HeroName { get; private set; } = "";

    protected override void OnStart()
    {
        var animator = Entity.Get<Animator>();
        if (animator == null) return;
        HeroName = HeroRosters.EquippedTemplate(Game)?.Name ?? HeroArt.Heroes[0];
        animator.Controller = new AnimatorController().Add(new SpriteAnimation(RunState, HeroArt.Frames(AssetLibrary.Of(Game), HeroName, HeroPose.Run), framesPerSecond));
        animator.Play(RunState);
    }
}
