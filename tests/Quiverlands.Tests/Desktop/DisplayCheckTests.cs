using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

[Collection("Window")]
public sealed class DisplayCheckTests
{
    /// <summary>
    /// An X server left without clients resets itself and refuses connections meanwhile (xvfb-run's does), so a
    /// check that closed its connection before the window library opened one crashed about one start in ten.
    /// </summary>
    [WindowFact]
    public void The_checked_display_stays_open_until_it_is_released()
    {
        var held = DisplayCheck.Open(out var problem);
        Assert.Null(problem);
        Assert.NotNull(held);
        Assert.True(held.IsOpen);
        held.Dispose();
        Assert.False(held.IsOpen);
        held.Dispose();
    }
}
