/*
 * Turns the program's arguments into one immutable set of options, or into a single error line.
 * Parse first has Split separate joined values from their flags, then walks the list once, and
 * each flag's value goes through a small checker that throws FormatException when it is bad. Parse
 * catches that exception and returns its message, so these errors reach the caller as text. Checks
 * that involve two flags come last, once every argument has been read.
 */
using System.Globalization;
using Quiverlands.State;

namespace Quiverlands.Desktop;

/// <summary>The executable's flags. Anything it does not know, or a bad value, is an error with one clear line.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// The default has to match the one stated in the usage text.
    /// </summary>
    public ulong Seed { get; init; } = 1;
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? DumpSave { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? DumpState { get; init; }

    /// <summary>True for --fullscreen, false for --window, null when the remembered choice stands.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>
    /// Null when --size is not given; otherwise a pair that PlayerSettings.IsWindowSize has
    /// accepted.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public bool Debug { get; init; }

    /// <summary>Seconds each scene of the long-session tour is shown for, or null for no tour.</summary>
    public int? Tour { get; init; }

    /// <summary>
    /// Written by hand, apart from the switch in Parse, so a flag added or changed there must be
    /// changed here too.
    /// </summary>
    public const string Usage = """
        Usage: quiverlands [options]

          --headless          run without a window (no drawing, no sound device)
          --frames N          quit after N frames
          --scene NAME        open scene NAME once the first scene has started (e.g. Level_1, Demo)
          --data-dir DIR      keep saves, preferences, settings, screenshots and the log in DIR
          --screenshot FILE   write a PNG of the last frame drawn to FILE
          --seed N            seed of the game's random numbers (default 1)
          --record FILE       write this run's input, frame by frame, to FILE (at a fixed 1/120 s step)
          --replay FILE       play input back from FILE instead of the devices
          --dump-state FILE   write a JSON snapshot of the game to FILE at the end of the run
          --dump-save FILE    print the save file FILE as JSON and exit
          --fullscreen        start fullscreen (F11 and Alt+Enter switch; the choice is remembered)
          --window            start in a window
          --size WxH          the window's size in pixels, e.g. 1280x720 (remembered; starts in a
                              window unless --fullscreen is given too)
          --debug             show the log's warnings and errors on standard error too
          --tour SECONDS      go on to the next scene every SECONDS: the menu, the world map, a
                              world's levels, its last level and the stores, world after world,
                              round after round (for measuring a long session)
          --help              show this text and exit
          --version, -v       show the version and exit

        A flag's value may follow it or be joined to it by "=", as in --size=1280x720.
        """;

    /// <summary>Parses the flags, or returns the error line to print (and exit 2 with).</summary>
    public static (CommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Each flag replaces this record with a changed copy, so when a flag is repeated the last
        // value wins.
        var options = new CommandLine();
        // From here on, args is the split list, which the loop and the check for both window flags
        // rely on.
        args = Split(args);
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Takes the argument after the flag and moves the loop's own index past it, so the
            // value is not read as a flag next. Anything that starts with "--" is refused as a
            // value: "--scene --debug" reports that --scene needs a value. A single dash passes,
            // so "--frames -5" gets as far as PositiveInt, which rejects it.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{flag} needs a value");
                return args[++i];
            }
            try
            {
                // Only the matching arm runs, so only flags that call Value() use up a second
                // argument. A value joined to a flag that takes none is therefore left over:
                // "--headless=1" becomes "--headless" and "1", and the "1" is then reported as an
                // unknown option.
                options = flag switch
                {
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = PositiveInt(flag, Value()) },
                    "--scene" => options with { Scene = NonEmpty(flag, Value()) },
                    "--data-dir" => options with { DataDir = NonEmpty(flag, Value()) },
                    "--screenshot" => options with { Screenshot = NonEmpty(flag, Value()) },
                    "--seed" => options with { Seed = ParseSeed(flag, Value()) },
                    "--record" => options with { Record = NonEmpty(flag, Value()) },
                    "--replay" => options with { Replay = NonEmpty(flag, Value()) },
                    "--dump-state" => options with { DumpState = NonEmpty(flag, Value()) },
                    "--dump-save" => options with { DumpSave = NonEmpty(flag, Value()) },
                    "--fullscreen" => options with { Fullscreen = true },
                    "--window" => options with { Fullscreen = false },
                    "--size" => options with { WindowSize = ParseSize(flag, Value()) },
                    "--debug" => options with { Debug = true },
                    "--tour" => options with { Tour = PositiveInt(flag, Value()) },
                    "--help" or "-h" => options with { Help = true },
                    "--version" or "-v" or "-V" => options with { Version = true },
                    _ => throw new FormatException($"unknown option '{flag}' (see --help)"),
                };
            }
            catch (FormatException error)
            {
                // The first bad argument ends the parse and the options gathered so far are
                // dropped, even when --help came before it.
                return (null, error.Message);
            }
        }
        // Both flags write the same property, which keeps only the last of them, so the conflict
        // has to be looked for in the arguments. Neither text can be there as another flag's
        // value, since Value() refuses a leading "--".
        if (args.Contains("--fullscreen") && args.Contains("--window"))
            return (null, "--fullscreen and --window cannot both be given");
        // Full paths are compared so that two spellings of one file, such as "run.txt" and
        // "./run.txt", are caught. The comparison is case-sensitive and does not follow links.
        if (options.Record != null && options.Replay != null && Path.GetFullPath(options.Record) == Path.GetFullPath(options.Replay))
            return (null, "--record and --replay name the same file");
        return (options, null);
    }

    /// <summary>"--size=1280x720" is "--size 1280x720", as most programs take it; a value that holds a "=" of its own keeps it.</summary>
    private static List<string> Split(IReadOnlyList<string> args)
    {
        var split = new List<string>(args.Count);
        foreach (var arg in args)
        {
            // Only the first "=" divides, so "--scene=a=b" gives "--scene" and "a=b". The position
            // must be past 2 for the flag to have a name after its dashes: "--=x" stays whole and
            // fails as an unknown option. With no "=" the position is -1 and the argument is also
            // kept as it is.
            var equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                split.Add(arg[..equals]);
                // "--scene=" adds an empty string here, which counts as a given value and is left
                // for the flag's checker to refuse.
                split.Add(arg[(equals + 1)..]);
            }
            else split.Add(arg);
        }
        return split;
    }

    private static int PositiveInt(string flag, string value)
    {
        // NumberStyles.None admits digits alone, so a sign, a space or a thousands separator fails
        // whatever the player's locale. Zero parses but is turned away by the second test.
        // "3000000000" overflows an int and gets the message about size below, while "0" and "000"
        // have nothing left after the zeros are trimmed and get the general one.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        // A number too large for the count is no typing slip of a letter, and is told so.
        if (value.Length > 0 && value.All(char.IsAsciiDigit) && value.TrimStart('0').Length > 0)
            throw new FormatException($"{flag} takes a whole number from 1 to {int.MaxValue}, and '{value}' is larger");
        throw new FormatException($"{flag} takes a whole number above 0, not '{value}'");
    }

    /// <summary>
    /// Unlike the counts, a seed may be 0 and may use the whole ulong range; a number past that
    /// range gets the same message as text that is no number.
    /// </summary>
    private static ulong ParseSeed(string flag, string value) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"{flag} takes a whole number of 0 or more, not '{value}'");

    private static (int, int) ParseSize(string flag, string value)
    {
        // Exactly two parts are needed: "1280x720" gives 1280 and 720, "1280" gives one part and
        // "1x2x3" three. A missing side, as in "x720", leaves an empty part that does not parse.
        // Every failure, including a size out of range, ends in the one message below.
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && PlayerSettings.IsWindowSize(width, height))
            return (width, height);
        throw new FormatException($"{flag} takes WIDTHxHEIGHT in pixels from {PlayerSettings.MinWindowWidth}x{PlayerSettings.MinWindowHeight} " +
            $"to {PlayerSettings.MaxWindowSide}x{PlayerSettings.MaxWindowSide}, such as 1280x720, not '{value}'");
    }

    /// <summary>
    /// Catches an empty value, from "--scene=" or a quoted empty argument, which Value() lets
    /// through because an argument is there.
    /// </summary>
    private static string NonEmpty(string flag, string value) =>
        value.Length > 0 ? value : throw new FormatException($"{flag} needs a value");
}
