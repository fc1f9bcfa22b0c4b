using Quiverlands.Core;

namespace Quiverlands.Player;

/// <summary>An arrow pack lying in the level. The hero removes the pack on contact, so its flight is never seen.</summary>
public sealed class SpellsControll : FlyingPickup
{
    public const string CounterEntityName = "img_Spell_Count";
    public const float FlightRemovalDelay = 0.25f;

    public enum SpellsFX { Vanish = 0, Fly = 1 }

    public SpellsFX spellsFX;
    public Entity? spellsMeter;

    protected override int EffectValue => (int)spellsFX;
    protected override Entity? Counter { get => spellsMeter; set => spellsMeter = value; }
    protected override string CounterName => CounterEntityName;
    protected override float RemovalDelay => FlightRemovalDelay;
}
