using System.Runtime.InteropServices;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

// With the window tests: none opens a window while the process's environment says something else.
[Collection("Window")]
public sealed class ComposeTableTests
{
    /// <summary>
    /// The empty table is for the window's opening only: left behind, it would take away the player's compose
    /// keys in whatever the game starts afterwards (a browser for a link).
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("/home/player/.XCompose")]
    public void The_empty_table_is_set_while_the_window_opens_and_the_player_s_own_is_back_after(string? players)
    {
        if (!OperatingSystem.IsLinux()) return;
        var outside = Native(ComposeTable.Variable);
        SetBoth(players);
        try
        {
            using (var scope = ComposeTable.SkipWhileOpening())
            {
                Assert.True(scope.Active);
                Assert.Equal("/dev/null", Native(ComposeTable.Variable));
            }
            Assert.Equal(players, Native(ComposeTable.Variable));
        }
        finally
        {
            SetBoth(outside);
        }
    }

    private static void SetBoth(string? value)
    {
        Environment.SetEnvironmentVariable(ComposeTable.Variable, value);
        if (value != null) Assert.Equal(0, setenv(ComposeTable.Variable, value, 1));
        else Assert.Equal(0, unsetenv(ComposeTable.Variable));
    }

    // The process's own environment block, which Xlib reads; .NET keeps a copy of its own.
    private static string? Native(string name) => Marshal.PtrToStringUTF8(getenv(name));

    [DllImport("libc.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint getenv(string name);

    [DllImport("libc.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int unsetenv(string name);
}
