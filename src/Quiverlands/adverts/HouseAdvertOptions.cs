using Quiverlands.State;

namespace Quiverlands.Adverts;

/// <summary>How the house adverts behave: how long a load and a showing take, and which of the two the settings make fail.</summary>
public sealed record HouseAdvertOptions(float LoadSeconds, float WatchSeconds, AdvertFailures Failures)
{
    public static HouseAdvertOptions Default { get; } = From(GameSettings.Defaults);

    public static HouseAdvertOptions From(GameSettings settings) =>
        new(settings.AdvertLoadSeconds, settings.AdvertWatchSeconds, settings.AdvertFailures);
}
