using Skarnway.Engine.TestSupport;

namespace Skarnway.Engine.Tests.Core;

public class AllocationTests
{
    [Fact]
    public void The_frame_step_allocates_nothing_in_steady_play()
    {
        var scene = new StressScene(objects: 2000, routines: 500, spawnsPerFrame: 200);
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
        }
        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                scene.Step();
            }
        });
        Assert.Equal(0, allocated);
    }

    private sealed class Ticker : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void More_stepping_components_at_once_in_play_than_ever_before_allocate_nothing_when_a_pool_held_that_many_while_loading()
    {
        var runtime = new Runtime();
        // A pool made while loading: 600 pieces with a frame step, on as they are made, parked off before a frame runs.
        var pool = new GameObject[600];
        var tickers = new Ticker[pool.Length];
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i] = new GameObject("Piece" + i);
            tickers[i] = pool[i].AddComponent<Ticker>();
        }
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i].SetActive(false);
        }
        runtime.Step(1f / 60f);
        for (int i = 0; i < 200; i++)
        {
            pool[i].SetActive(true);
        }
        runtime.Step(1f / 60f);

        // In play, more come on than were ever stepped at once since the pool was made.
        long allocated = Allocations.During(() =>
        {
            for (int i = 200; i < 500; i++)
            {
                pool[i].SetActive(true);
            }
            runtime.Step(1f / 60f);
            runtime.Step(1f / 60f);
        });

        Assert.Equal(0, allocated);
        Assert.True(tickers[499].Frames > 0);
    }
}

