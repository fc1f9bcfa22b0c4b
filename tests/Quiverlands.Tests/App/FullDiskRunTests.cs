/*
 * Runs the game in-process with its log file standing on a full device, and checks that the run
 * still ends with code 0 and dumps a state that counts its 60 frames.
 */
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Core;

namespace Quiverlands.Tests.App;

public class FullDiskRunTests
{
    [FullDeviceFact]
    public void A_headless_run_whose_log_file_is_on_a_full_disk_plays_its_frames_and_exits_cleanly()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        // The node has to be there before Main starts, under the name the log uses.
        SpecialFiles.DeviceNode(Path.Combine(data, GameLog.FileName), "full");
        var state = folder.File("state.json");

        var code = Program.Main(["--headless", "--scene", "Level_1", "--frames", "60", "--data-dir", data, "--dump-state", state]);

        Assert.Equal(0, code);
        Assert.Contains("\"frames\": 60", File.ReadAllText(state));
    }
}
