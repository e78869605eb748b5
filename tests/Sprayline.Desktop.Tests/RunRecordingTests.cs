using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

/// <summary>The file a desktop run records into, as a crash or a copy taken mid-run finds it.</summary>
// The recorder hashes the engine's scene, whose statics the layout tests share.
[Collection(HeadlessLayoutCollection.Name)]
public class RunRecordingTests
{
    [Fact]
    public void A_run_being_recorded_is_on_the_disk_to_its_last_whole_second_and_a_crash_writes_the_rest()
    {
        using var temp = new TempFolder();
        string path = Path.Combine(temp.Path, "crash", "run.replay");
        var header = new ReplayHeader("test", [], new ReplayContentFile("GameConfigs.json", "00"), 5, [], 540, 960);
        var input = new InputSnapshot();
        using var recording = RunRecording.Start(path, header);
        for (int frame = 0; frame < 150; frame++)
        {
            input.PointerPosition = new System.Numerics.Vector2(frame, 300);
            recording.Recorder.BeginFrame(1 / 60f, input);
            recording.Recorder.EndFrame();
        }

        // Read while the game still has it open, as a bug report copies it: two whole seconds are there.
        var meanwhile = ReplayFile.Read(path);
        Assert.Equal(120, meanwhile.FrameCount);
        Assert.Contains("no end record", meanwhile.CutShort, StringComparison.Ordinal);

        recording.Recorder.Flush(); // what the host does when the game crashes
        var after = ReplayFile.Read(path);
        Assert.Equal(150, after.FrameCount);
        Assert.Null(after.End);
    }
}
