/*
 * Reads the version stamped into this assembly.
 */
using System.Reflection;

namespace Quiverlands.Desktop;

public static class GameInfo
{
    /// <summary>
    /// Cuts build metadata, so "1.2.0+abc" gives "1.2.0"; without the attribute, "0.1.0".
    /// </summary>
    public static string Version =>
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.1.0";
}
