namespace Quiverlands.Tests.Desktop;

/// <summary>A test that needs a real window; it skips itself where there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: run under xvfb-run to open a window";
    }
}

/// <summary>Raylib keeps one window in global state, so window tests never run side by side.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
