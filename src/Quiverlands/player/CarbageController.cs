using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Player;

/// <summary>The kill zone under a level: a hero falling in is handed to the level manager; anything else is removed.</summary>
public sealed class CarbageController : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        var entity = other.Entity;
        if (entity.CompareTag(Tags.Player))
        {
            if (Game.Singletons.Get<GamePlayManager>() is { } manager) manager.PlayedDied(entity);
            return;
        }
        // The hero's feet and head sensors arrive a moment before its body; they go down with the hero, not on their own.
        if (PartOfHero(entity)) return;
        Game.Destroy(entity);
    }

    private static bool PartOfHero(Entity entity)
    {
        for (var parent = entity.Parent; parent != null; parent = parent.Parent)
            if (parent.CompareTag(Tags.Player)) return true;
        return false;
    }
}
