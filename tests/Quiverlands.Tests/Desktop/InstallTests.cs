/*
 * Runs the built game as a separate process, from folders laid out with parts missing or by the
 * install script, and judges it by exit code, standard error and dumped state. Each test builds
 * its layout in a temporary folder from the files beside the test assembly, then starts the
 * program through one of the helpers, which set the environment so that the test decides where
 * content may be found. One test calls the content search directly instead, to check the order of
 * its candidates. The script tests need sh and the repository's packaging folder.
 */
using System.Diagnostics;
using Quiverlands.Content.Art;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Desktop;

/// <summary>
/// Installs that lack a part: the game finds its content where an install puts it, and says in one line what
/// is missing when a part is not there, rather than playing a menu without levels or ending in a stack trace.
/// </summary>
public class InstallTests
{
    /// <summary>
    /// The runtimeconfig file is needed because the dotnet host will not start the program's dll as
    /// an application without it.
    /// </summary>
    private static readonly string[] Program =
        ["Quiverlands.Desktop.dll", "Quiverlands.Desktop.runtimeconfig.json", "Quiverlands.dll", "Aether.Physics2D.dll", "Raylib-cs.dll", "System.Formats.Nrbf.dll"];

    /// <summary>The game's assemblies alone in <paramref name="folder"/>, as a copy made by hand would be: no content, no native window library.</summary>
    private static string CopyProgram(string folder)
    {
        // File.Copy refuses to overwrite, so each call needs a folder that does not hold these
        // files yet. The path returned is the dll to hand to the dotnet host, not the folder.
        Directory.CreateDirectory(folder);
        foreach (var file in Program) File.Copy(Path.Combine(AppContext.BaseDirectory, file), Path.Combine(folder, file));
        return Path.Combine(folder, "Quiverlands.Desktop.dll");
    }

    /// <summary>
    /// Starts the program's dll under the dotnet host and returns its exit code and standard error.
    /// The data folders replace any the machine has set, and a null display takes the variable away
    /// from the child altogether.
    /// </summary>
    private static (int Code, string Errors) Run(string program, string dataDirs, string? display, params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Without the variable, the process running the tests is used if it is dotnet itself; a
        // test host with its own executable could not start another dll, so then dotnet is looked
        // up on the PATH.
        if (string.IsNullOrEmpty(host))
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_DIRS"] = dataDirs;
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; if one were left until the exit, a full
        // pipe would block the program and the wait would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A game that ignores its frame limit would otherwise hang the test run; after two minutes
        // it is killed with its children and the test fails.
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit");
        }
        _ = output.Result;
        return (process.ExitCode, errors.Result);
    }

    [Fact]
    public void A_program_copied_without_its_content_says_what_is_missing_and_where_it_looked()
    {
        using var folder = new TempFolder();
        var program = CopyProgram(folder.File("bin"));
        // The share folder exists but is empty, so the search has a real data folder to look in
        // and still finds nothing.
        var share = Directory.CreateDirectory(folder.File("share")).FullName;

        var (code, errors) = Run(program, share, null, "--headless", "--frames", "5", "--data-dir", folder.File("data"));

        Assert.True(code == 1, $"exit code {code}; standard error:\n{errors}");
        // Exactly one line is allowed, which a stack trace would break; that line must name both
        // places searched, beside the program and in the data folder.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quiverlands: the game's content", line);
        Assert.Contains(Path.Combine(folder.File("bin"), "content"), line);
        Assert.Contains(Path.Combine(share, "quiverlands"), line);
    }

    [Fact]
    public void A_program_copied_without_its_content_plays_the_content_of_a_system_data_folder()
    {
        using var folder = new TempFolder();
        var program = CopyProgram(folder.File("bin"));
        var share = Directory.CreateDirectory(folder.File("share")).FullName;
        // The data folder gets a link to the content of this build under the game's name, while
        // nothing lies beside the program.
        Directory.CreateSymbolicLink(Path.Combine(share, "quiverlands"), Path.Combine(AppContext.BaseDirectory, "content"));
        var state = folder.File("state.json");

        // The first data folder does not exist, so the search has to pass over it and go on to the
        // second.
        var (code, errors) = Run(program, "/nowhere:" + share, null,
            "--headless", "--frames", "5", "--scene", "Level_1", "--data-dir", folder.File("data"), "--dump-state", state);

        Assert.True(code == 0, $"exit code {code}; standard error:\n{errors}");
        // The exit code alone would not show that the level was loaded; the dumped state has to
        // name it.
        Assert.Contains("Level_1", File.ReadAllText(state));
    }

    [Fact]
    public void Content_is_looked_for_beside_the_file_a_linked_executable_leads_to()
    {
        using var folder = new TempFolder();
        var install = Directory.CreateDirectory(folder.File("opt")).FullName;
        var executable = Path.Combine(install, "Quiverlands.Desktop");
        // An empty file will do, since the search only follows the link to it and the program is
        // not run.
        File.WriteAllText(executable, "");
        Directory.CreateSymbolicLink(Path.Combine(install, "content"), Path.Combine(AppContext.BaseDirectory, "content"));
        var onThePath = Directory.CreateDirectory(folder.File("bin")).FullName;
        File.CreateSymbolicLink(Path.Combine(onThePath, "quiverlands"), executable);

        var candidates = ContentFolder.Candidates(onThePath, Path.Combine(onThePath, "quiverlands"), folder.File("share"));

        // The folder of the link has no content, so the second candidate, beside the link's
        // target, is the first that exists and is the one returned.
        Assert.Equal(Path.Combine(install, "content"), ContentFolder.Find(candidates, out var problem));
        Assert.Null(problem);
        // The order is the order of preference: beside the program as called, beside the file the
        // link leads to, then the data folders. The last entry is there although the data folders
        // passed in do not name it.
        Assert.Equal([Path.Combine(onThePath, "content"), Path.Combine(install, "content"), Path.Combine(folder.File("share"), "quiverlands"), "/usr/share/quiverlands"],
            candidates);
    }

    /// <summary>
    /// The install script lays the game out under a prefix as a package would (staged in a folder of its own, as
    /// a package is built), and the program on the prefix's PATH folder, a link into the prefix, plays the
    /// shipped levels with no system data folder to help it.
    /// </summary>
    [Fact]
    public void The_install_script_lays_the_game_out_under_a_prefix_and_the_linked_program_plays_its_levels()
    {
        using var folder = new TempFolder();
        // A published folder of this build: the program with its libraries beside it, and the content.
        var published = CopyProgram(folder.File("publish"));
        published = Path.GetDirectoryName(published)!;
        // These are what the bare copy leaves out: the native launcher, its dependency list and
        // the window library. The library lies several folders down, so the parent folder is made
        // for each file first.
        foreach (var file in new[] { "Quiverlands.Desktop", "Quiverlands.Desktop.deps.json", Path.Combine("runtimes", "linux-x64", "native", "libraylib.so") })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(published, file))!);
            File.Copy(Path.Combine(AppContext.BaseDirectory, file), Path.Combine(published, file));
        }
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(published, "content"));
        var stage = folder.File("stage");

        // The prefix is where the game is meant to live and the staging folder is put in front of
        // it, so the files land in the stage's opt/quiverlands and nothing is written to the real
        // /opt.
        var (code, output) = RunScript(Path.Combine(RepoPaths.Root, "packaging", "install.sh"), "--prefix", "/opt/quiverlands", "--destdir", stage, published);

        Assert.True(code == 0, output);
        // Joined as strings because Path.Combine drops everything before a part that starts with a
        // slash, which would give the real /opt.
        var root = stage + "/opt/quiverlands";
        string[] installed =
        [
            "lib/quiverlands/Quiverlands.Desktop", "share/quiverlands/game.dat", "share/quiverlands/levels/Level_1.tmj",
            "share/quiverlands/levels/objecttypes.xml", "share/applications/quiverlands.desktop", "share/metainfo/org.quiverlands.game.metainfo.xml",
            "share/icons/" + AppIcon.ScalableThemeFile, .. AppIcon.Sizes.Select(size => "share/icons/" + AppIcon.ThemeFile(size)),
        ];
        foreach (var file in installed)
            Assert.True(File.Exists(Path.Combine(root, file)), $"{file} was not installed");
        // Both links must be relative. An absolute one would name /opt/quiverlands, which does not
        // exist while the files are still in the stage, and the run below would fail.
        Assert.Equal("../lib/quiverlands/Quiverlands.Desktop", new FileInfo(Path.Combine(root, "bin", "quiverlands")).LinkTarget);
        Assert.Equal("../../share/quiverlands", new DirectoryInfo(Path.Combine(root, "lib", "quiverlands", "content")).LinkTarget);
        // The install takes the game's data file but must leave this companion of it behind.
        Assert.False(File.Exists(Path.Combine(root, "share", "quiverlands", "game.dat.json")));

        // The run goes through both links: bin leads to the launcher in lib, and the content
        // folder beside that leads to share.
        var state = folder.File("state.json");
        (code, output) = RunInstalled(Path.Combine(root, "bin", "quiverlands"),
            "--headless", "--frames", "5", "--scene", "Level_1", "--data-dir", folder.File("data"), "--dump-state", state);
        Assert.True(code == 0, $"exit code {code}; standard error:\n{output}");
        Assert.Contains("Level_1", File.ReadAllText(state));
    }

    [Theory]
    [InlineData("--prefix", "relative/prefix")]
    [InlineData("--sideways")]
    public void The_install_script_refuses_a_bad_option_in_one_line_and_installs_nothing(params string[] args)
    {
        using var folder = new TempFolder();

        // The folder given holds no published game either, so exit code 2 rather than 1 also shows
        // that a bad option is reported before the folder is looked at.
        var (code, output) = RunScript(Path.Combine(RepoPaths.Root, "packaging", "install.sh"), [.. args, "--destdir", folder.File("stage"), folder.Path]);

        Assert.Equal(2, code);
        Assert.StartsWith("install.sh: ", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The stage must not even have been created, so the options are checked before anything is
        // written.
        Assert.False(Directory.Exists(folder.File("stage")));
    }

    [Fact]
    public void The_install_script_says_how_to_publish_when_the_folder_holds_no_published_game()
    {
        using var folder = new TempFolder();

        // The temporary folder is empty and the options are good, which leaves the missing game as
        // the only complaint, with exit code 1.
        var (code, output) = RunScript(Path.Combine(RepoPaths.Root, "packaging", "install.sh"), "--destdir", folder.File("stage"), folder.Path);

        Assert.Equal(1, code);
        Assert.Contains("holds no published game", output);
        Assert.Contains("dotnet publish src/Quiverlands.Desktop -c Release -o publish", output);
        Assert.False(Directory.Exists(folder.File("stage")));
    }

    /// <summary>
    /// Returns standard output followed by standard error as one text, so a test that allows a
    /// single line allows it across both streams.
    /// </summary>
    private static (int Code, string Output) RunScript(string script, params string[] args)
    {
        var start = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // One stream is read in the background while the other is read to its end; reading them in
        // turn could block the script on a full pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + errors.Result);
    }

    /// <summary>Runs an installed program with no system data folder to find content in.</summary>
    private static (int Code, string Errors) RunInstalled(string program, params string[] args)
    {
        // The program is started directly, not through the dotnet host, so its own launcher and
        // the link leading to it are tested as well.
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_DIRS"] = "/nowhere";
        // The launcher finds the runtime through this variable, which matters where dotnet is not
        // installed in a standard place.
        start.Environment["DOTNET_ROOT"] = DotnetRoot();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Result);
    }

    /// <summary>The folder of the runtime running the tests, which an installed program that is not compiled to native code needs.</summary>
    private static string DotnetRoot()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host)) host = Environment.ProcessPath!;
        // The host is often a link, and the runtime lies beside its target: /usr/bin/dotnet
        // leading to /usr/lib/dotnet/dotnet gives /usr/lib/dotnet. For a host that is no link the
        // target is null and its own path is used.
        return Path.GetDirectoryName(new FileInfo(host).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? host)!;
    }

    /// <summary>
    /// Copies the files of a folder, then calls itself for each folder inside. The target must not
    /// hold files of the same names yet, as they are not overwritten.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var inner in Directory.GetDirectories(from)) CopyFolder(inner, Path.Combine(to, Path.GetFileName(inner)));
    }

    [WindowFact]
    public void A_program_without_the_window_library_says_so_in_one_line_and_exits_with_code_one()
    {
        using var folder = new TempFolder();
        var program = CopyProgram(folder.File("bin"));
        // With the content linked in and the real display passed on, the window library is the
        // only part missing, so the error cannot be about anything else.
        Directory.CreateSymbolicLink(folder.File("bin/content"), Path.Combine(AppContext.BaseDirectory, "content"));

        var (code, errors) = Run(program, "/nowhere", Environment.GetEnvironmentVariable("DISPLAY"), "--frames", "5", "--data-dir", folder.File("data"));

        Assert.True(code == 1, $"exit code {code}; standard error:\n{errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quiverlands: cannot open a window: the window library libraylib.so", line);
    }

    [Fact]
    public void A_state_folder_that_cannot_be_made_is_named_as_the_state_folder()
    {
        using var folder = new TempFolder();
        var home = Directory.CreateDirectory(folder.File("home")).FullName;
        var state = folder.File("state");
        // A file already has the name of the state folder, so no folder can be made at or below
        // that path, whatever rights the user has.
        File.WriteAllText(state, "a file where the state folder should be");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host))
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Quiverlands.Desktop.dll"), "--headless", "--frames", "5" }) start.ArgumentList.Add(arg);
        // No data folder is given on the command line, so the environment decides the folders. A
        // temporary home and the removed variables keep the run out of the user's own files, and
        // only the state folder is made unusable.
        start.Environment["HOME"] = home;
        foreach (var variable in new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_PICTURES_DIR" }) start.Environment.Remove(variable);
        start.Environment["XDG_STATE_HOME"] = state;
        using var process = Process.Start(start)!;
        var errors = "";
        // Standard error arrives line by line in the background. The wait without a time limit
        // also waits for the end of this stream, so the text is complete when it is checked.
        process.ErrorDataReceived += (_, line) => errors += line.Data + "\n";
        process.BeginErrorReadLine();
        _ = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        // An unusable folder gives exit code 2, unlike the 1 for missing content or a missing
        // window library.
        Assert.Equal(2, process.ExitCode);
        Assert.StartsWith($"quiverlands: cannot use state folder {Path.Combine(state, "quiverlands")}", errors);
    }
}
