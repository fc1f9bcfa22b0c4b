using System.Diagnostics;
using System.Globalization;

namespace Quiverlands.Bench;

/// <summary>
/// Resident memory of the published game in a window: <c>memory [--scene NAME] [--seconds S] [--tour S] [--every S]
/// [--game DIR]</c> publishes the game (unless --game names a published folder), runs it at 1280x720 under the
/// current DISPLAY with a fresh data folder and <c>--debug</c>, and after S seconds prints its resident memory by
/// where it lies (from /proc/PID/smaps) beside the game's own account of what it holds (from its log). With
/// --tour the game changes scene every few seconds, round after round, and a line every --every seconds follows
/// resident memory over the session.
/// </summary>
public static class MemoryCommand
{
    private const string Usage = "usage: memory [--scene NAME] [--seconds S] [--tour SECONDS_PER_SCENE] [--every S] [--game PUBLISHED_DIR] [--size WxH]";
    public static int Run(string[] args)
    {
        string? scene = null, gameFolder = null, size = "1280x720";
        int seconds = 5, every = 30;
        int? tour = null;
        // The first argument is the command's own name, so options start at index 1. Each one
        // takes a value: a trailing "--seconds" with nothing after it gives a null value and ends
        // in the usage text.
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = value != null && (args[i] switch
            {
                "--scene" => Set(ref scene, value),
                "--game" => Set(ref gameFolder, value),
                "--size" => Set(ref size, value),
                "--seconds" => SetNumber(ref seconds, value),
                "--every" => SetNumber(ref every, value),
                "--tour" => SetTour(ref tour, value),
                _ => false,
            });
            if (!ok)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            i++;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("memory: no DISPLAY; run it under a display, e.g. xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run ...");
            return 2;
        }
        // Publish has already printed why it failed, so only the exit code is left to return: 1
        // here, against 2 for bad arguments or a missing display or executable.
        gameFolder ??= PublishedGame.Publish("memory");
        if (gameFolder == null) return 1;
        var executable = Path.Combine(Path.GetFullPath(gameFolder), PublishedGame.Executable);
        if (!File.Exists(executable))
        {
            Console.Error.WriteLine($"memory: there is no {PublishedGame.Executable} in {gameFolder}");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("quiverlands-memory-");
        try
        {
            // Measure returns only after the game has exited, so the folder is no longer being
            // written to when it is deleted.
            return Measure(executable, data.FullName, scene, seconds, tour, every, size!);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static int Measure(string executable, string data, string? scene, int seconds, int? tour, int every, string size)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "--size", size, "--data-dir", data, "--debug" }) start.ArgumentList.Add(argument);
        if (scene != null) { start.ArgumentList.Add("--scene"); start.ArgumentList.Add(scene); }
        if (tour != null) { start.ArgumentList.Add("--tour"); start.ArgumentList.Add(tour.Value.ToString(CultureInfo.InvariantCulture)); }
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        Print($"{Path.GetFileName(executable)} {string.Join(' ', start.ArgumentList)} (pid {game.Id})");
        var clock = Stopwatch.StartNew();
        try
        {
            var nextLine = tour != null ? every : int.MaxValue;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (game.WaitForExit(200))
                {
                    Console.Error.WriteLine($"memory: the game ended after {clock.Elapsed.TotalSeconds:F1} s with code {game.ExitCode}");
                    return 1;
                }
                if (clock.Elapsed.TotalSeconds >= nextLine)
                {
                    nextLine += every;
                    var regions = Smaps.Read(game.Id);
                    Print($"{clock.Elapsed.TotalSeconds,6:F0} s: resident {MiB(regions.Total)} MiB (anonymous {MiB(regions.Anonymous)}, native heap {MiB(regions.NativeHeap)}), {GameLine(data, brief: true)}");
                }
            }
            var final = Smaps.Read(game.Id);
            Print($"after {seconds} s: resident {MiB(final.Total)} MiB, proportional {MiB(final.Proportional)} MiB");
            foreach (var (part, kib) in final.Parts.OrderByDescending(part => part.Value))
                Print($"  {MiB(kib),7} MiB  {part}");
            var gameLine = GameLine(data, brief: false);
            var owners = gameLine.IndexOf(HeapByOwner, StringComparison.Ordinal);
            Print($"game: {(owners >= 0 ? gameLine[..owners] : gameLine)}");
            if (owners >= 0)
            {
                Print($"managed heap after the last collection, by owner (the game's own counts):");
                // Owners are listed with ", "; the rest's note in brackets has commas of its own.
                foreach (var owner in System.Text.RegularExpressions.Regex.Split(gameLine[(owners + HeapByOwner.Length)..], @", (?![^(]*\))"))
                    Print($"  {owner}");
            }
            ProgramParts(executable);
            return 0;
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
        }
    }

    private const string HeapByOwner = "; heap by owner: ";

    /// <summary>The newest memory line of the game's log, all of it or only its managed heap and textures.</summary>
    private static string GameLine(string data, bool brief)
    {
        var log = Directory.EnumerateFiles(data, "quiverlands.log", SearchOption.AllDirectories).FirstOrDefault();
        if (log == null) return "no log yet";
        string? last = null;
        // Sharing for read and write lets the log be opened while the game still holds it open for
        // writing.
        using (var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
        {
            while (reader.ReadLine() is { } line)
                if (line.Contains("memory:", StringComparison.Ordinal)) last = line;
        }
        if (last == null) return "no memory line in the log yet";
        last = last[(last.IndexOf("memory:", StringComparison.Ordinal) + "memory:".Length)..].Trim();
        if (!brief) return last;
        // "scene X: resident R MiB; managed heap M MiB now, ..." becomes "scene X, managed heap M MiB now".
        var parts = last.Split(';');
        var managed = parts.Length > 1 ? parts[1].Split(',')[0].Trim() : "";
        return $"{parts[0].Split(':')[0]}, {managed}";
    }

    /// <summary>
    /// What the native program's code is, by the assembly it was compiled from, read from the symbols of its debug
    /// file (beside it as .dbg) with nm: the game's own code is rooted whole for the operations called by name, and
    /// each library is in it for what some kept code calls.
    /// </summary>
    private static void ProgramParts(string executable)
    {
        var symbols = Path.ChangeExtension(executable, ".dbg");
        if (!File.Exists(symbols)) symbols = executable + ".dbg";
        if (!File.Exists(symbols)) return;
        var nm = new ProcessStartInfo("nm") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-S", "--size-sort", symbols }) nm.ArgumentList.Add(argument);
        Process? process;
        try { process = Process.Start(nm); }
        catch (System.ComponentModel.Win32Exception) { return; }
        if (process == null) return;
        var parts = new Dictionary<string, long>();
        using (process)
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                var fields = line.Split(' ', 4, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 4 || !long.TryParse(fields[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var size)) continue;
                parts[Assembly(fields[3])] = parts.GetValueOrDefault(Assembly(fields[3])) + size;
            }
            process.WaitForExit();
        }
        Print($"program file {new FileInfo(executable).Length / 1048576.0:F1} MiB; its code and data by where they come from:");
        foreach (var (part, bytes) in parts.OrderByDescending(p => p.Value).Take(12))
            Print($"  {bytes / 1048576.0,7:F2} MiB  {part}");
    }

    /// <summary>The native compiler names a symbol after its assembly and namespace: S_P_CoreLib_System_..., Quiverlands_..., System_Net_Http_...</summary>
    private static string Assembly(string symbol)
    {
        var words = symbol.Split('_');
        if (symbol.StartsWith("S_P_", StringComparison.Ordinal) && words.Length > 2) return "System.Private." + words[2];
        if (words[0] == "System" && words.Length > 2)
        {
            // The assembly's name runs up to where its namespace starts again.
            var end = 1;
            while (end < Math.Min(words.Length, 4) && words[end] is not ("System" or "Internal" or "Microsoft")) end++;
            return string.Join('.', words[..end]);
        }
        if (words[0] is "Quiverlands" or "Aether" or "Raylib") return words[0];
        return "the runtime and native libraries";
    }

    private static bool Set(ref string? field, string value)
    {
        field = value;
        return true;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so signs, spaces and decimal points are refused, as
    /// are zero and values too large for an int. A failed parse overwrites the field with 0, which
    /// does no harm because the caller then stops.
    /// </summary>
    private static bool SetNumber(ref int field, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out field) && field > 0;

    private static bool SetTour(ref int? field, string value)
    {
        // Parsing goes through a local, so a refused value leaves the tour unset.
        var seconds = 0;
        if (!SetNumber(ref seconds, value)) return false;
        field = seconds;
        return true;
    }

    private static string MiB(long kib) => (kib / 1024.0).ToString("F1", CultureInfo.InvariantCulture);

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}

/// <summary>A process's resident memory from /proc/PID/smaps, summed by what each mapping is.</summary>
public sealed record Smaps(long Total, long Anonymous, long NativeHeap, IReadOnlyDictionary<string, long> Parts)
{
    /// <summary>Proportional memory: each shared page divided among the processes that map it (the GL driver's libraries, mostly).</summary>
    public long Proportional { get; init; }

    public const string GlDriver = "GL driver (the machine's Mesa: libLLVM, llvmpipe, its libraries)";
    public const string Runtime = ".NET runtime libraries";
    public const string JitCode = ".NET code compiled at run time (memfd:doublemapper)";
    public const string GameFiles = "the game's own files (its assemblies, raylib)";
    public const string Heap = "native heap [heap] (malloc: GL driver, raylib, runtime)";
    public const string Anon = "anonymous (managed heap, GL textures and buffers, thread stacks)";
    public const string XImages = "X shared memory (the window's picture)";
    public const string OtherFiles = "other system libraries and files";

    private static readonly string[] GlDriverNames = ["libLLVM", "/dri/", "libgallium", "mesa", "libglapi", "libGL", "libEGL", "libz3", "libdrm"];

    public static Smaps Read(int pid)
    {
        var gameFolder = "";
        try { gameFolder = Path.GetDirectoryName(File.ResolveLinkTarget($"/proc/{pid}/exe", true)?.FullName ?? "") ?? ""; }
        catch (IOException) { }
        var parts = new Dictionary<string, long>();
        string part = Anon;
        long total = 0, anonymous = 0, heap = 0, proportional = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                part = Classify(fields.Length == 6 ? fields[5].Trim() : "", gameFolder);
            }
            else if (line.StartsWith("Pss:", StringComparison.Ordinal))
                proportional += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kib = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                parts[part] = parts.GetValueOrDefault(part) + kib;
                total += kib;
                if (part == Anon) anonymous += kib;
                if (part == Heap) heap += kib;
            }
        }
        return new Smaps(total, anonymous, heap, parts) { Proportional = proportional };
    }

    private static string Classify(string path, string gameFolder)
    {
        if (path.Length == 0 || path.StartsWith("[stack", StringComparison.Ordinal) || path.StartsWith("[anon", StringComparison.Ordinal)) return Anon;
        if (path == "[heap]") return Heap;
        if (path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return JitCode;
        if (path.StartsWith("/SYSV", StringComparison.Ordinal)) return XImages;
        if (gameFolder.Length > 0 && path.StartsWith(gameFolder + "/", StringComparison.Ordinal)) return GameFiles;
        if (path.Contains("/dotnet/shared/", StringComparison.Ordinal) || path.Contains("Microsoft.NETCore.App", StringComparison.Ordinal)) return Runtime;
        foreach (var name in GlDriverNames)
            if (path.Contains(name, StringComparison.Ordinal)) return GlDriver;
        return OtherFiles;
    }
}
