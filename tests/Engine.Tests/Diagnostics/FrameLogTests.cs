/*
 * Checks FrameLog through the CSV it writes and through the values it returns by index once more
 * frames are recorded than it reserved.
 */
using Skarnway.Engine.Diagnostics;

namespace Skarnway.Engine.Tests.Diagnostics;

public class FrameLogTests
{
    [Fact]
    public void The_csv_keeps_the_frame_columns_first_and_adds_each_frames_phases()
    {
        var log = new FrameLog(reserve: 1);
        log.Record(8.5, 16000, 40, 420, new FramePhases(0.4, 3.25, 0.6, 4.25, Finished: true));
        log.Record(7.0, 15000, 38, 400);

        var writer = new StringWriter();
        log.Write(writer);
        // StringWriter ends lines with Environment.NewLine by default, so the split follows the
        // platform.
        string[] lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("frame,ms,vertices,draw_calls,renderers,update_ms,world_ms,ui_ms,present_ms,finished", lines[0]);
        // Frames are numbered from 1, and Finished is written as 1 or 0.
        Assert.Equal("1,8.500,16000,40,420,0.400,3.250,0.600,4.250,1", lines[1]);
        // A frame recorded without its phases has them at 0.
        Assert.Equal("2,7.000,15000,38,400,0.000,0.000,0.000,0.000,0", lines[2]);
        Assert.Equal(3, lines.Length);
    }

    [Fact]
    public void Recording_past_the_reserve_keeps_every_frame_and_its_phases()
    {
        var log = new FrameLog(reserve: 16);
        for (int i = 0; i < 40; i++)
        {
            // Every value equals its own index, so a frame lost or misplaced while growing past 16
            // shows up.
            log.Record(i, i, i, i, new FramePhases(i, 0, 0, 0));
        }
        Assert.Equal(40, log.Count);
        Assert.Equal(39.0, log.Phases(39).Update);
        Assert.Equal(17.0, log.Milliseconds(17));
    }
}
