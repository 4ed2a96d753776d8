/*
 * Checks that LaunchMarks keeps the first time of each mark, in time order, even when several
 * threads take the same marks at once, and that its report line lists only the marks taken.
 */
using Skarnway.Engine.Diagnostics;

namespace Skarnway.Engine.Tests.Diagnostics;

public class LaunchMarksTests
{
    /// <summary>
    /// ProcessStart is absent because LaunchMarks supplies that mark itself.
    /// </summary>
    private static readonly string[] Names =
    {
        LaunchMarks.WindowOpen, LaunchMarks.FirstFrame, LaunchMarks.BootDone, LaunchMarks.GameFrame, LaunchMarks.MenuFrame,
    };

    [Fact]
    public void Marks_taken_from_the_window_and_the_boot_threads_at_once_are_each_kept_once_in_time_order()
    {
        // A race may not show in one attempt, so it is repeated with a fresh instance.
        for (int round = 0; round < 50; round++)
        {
            var marks = new LaunchMarks(TimeSpan.FromMilliseconds(5));
            // Holds the four workers until all have arrived, so their first marks collide.
            using var start = new Barrier(4);
            Parallel.For(0, 4, new ParallelOptions { MaxDegreeOfParallelism = 4 }, worker =>
            {
                start.SignalAndWait();
                for (int i = 0; i < 200; i++)
                {
                    // Each worker starts one name further on, and 200 steps over 5 names repeat
                    // every mark 40 times per worker.
                    marks.Mark(Names[(worker + i) % Names.Length]);
                }
            });

            IReadOnlyList<(string Name, double Milliseconds)> taken = marks.Marks;
            Assert.Equal(1 + Names.Length, taken.Count);
            Assert.Equal(LaunchMarks.ProcessStart, taken[0].Name);
            for (int i = 1; i < taken.Count; i++)
            {
                // Equal times are allowed.
                Assert.True(taken[i].Milliseconds >= taken[i - 1].Milliseconds, marks.Line());
            }
            foreach (string name in Names)
            {
                Assert.True(marks.Has(name), marks.Line());
            }
        }
    }

    [Fact]
    public void A_mark_keeps_its_first_time_and_the_line_reports_the_marks_as_taken()
    {
        var marks = new LaunchMarks(TimeSpan.Zero);
        marks.Mark(LaunchMarks.WindowOpen);
        double first = marks.At(LaunchMarks.WindowOpen)!.Value;
        // Lets time pass, so a second mark that overwrote the first would change the value.
        Thread.Sleep(5);
        marks.Mark(LaunchMarks.WindowOpen);
        marks.Mark(LaunchMarks.FirstFrame);

        Assert.Equal(first, marks.At(LaunchMarks.WindowOpen));
        Assert.Null(marks.At(LaunchMarks.MenuFrame));
        Assert.Matches(@"^launch: process start 0 ms, window open \d+ ms, first frame \d+ ms$", marks.Line());
    }
}
