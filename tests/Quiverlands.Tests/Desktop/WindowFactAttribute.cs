using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

/// <summary>A test that needs a real window; it skips itself where there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Asked once: the display does not come or go while the tests run.</summary>
    private static readonly Lazy<string?> DisplayProblem = new(() => DisplayCheck.FindProblem());

    public static bool CanOpenWindows => DisplayProblem.Value == null;

    public WindowFactAttribute()
    {
        if (DisplayProblem.Value is { } problem)
            Skip = $"no window can be opened ({problem}): run under xvfb-run to open one";
    }
}

/// <summary>Raylib keeps one window in global state, so window tests never run side by side.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XServerHold>;

/// <summary>Holds the X server for the window tests; see <see cref="X11Window.HoldServer"/>.</summary>
public sealed class XServerHold
{
    public XServerHold()
    {
        if (OperatingSystem.IsLinux() && WindowFactAttribute.CanOpenWindows) X11Window.HoldServer();
    }
}
