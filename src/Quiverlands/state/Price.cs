using Quiverlands.Core;

namespace Quiverlands.State;

/// <summary>What an ordinary hero costs in the store, in coins.</summary>
public sealed class Price : Behaviour
{
    public int cost;
}
