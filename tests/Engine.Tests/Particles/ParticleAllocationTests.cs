/*
 * Measures what a running particle world allocates. Six systems with different settings are driven
 * by one scripted function that moves, pauses, stops, clears and recolours them, first for 240
 * unmeasured frames and then for 600 measured ones. The script depends on nothing but the frame
 * number, so both phases take the same branches. The measured phase must allocate nothing while
 * particles are still being simulated.
 */
using System.Numerics;
using Skarnway.Engine.Particles;
using Skarnway.Engine.TestSupport;

namespace Skarnway.Engine.Tests.Particles;

public class ParticleAllocationTests
{
    [Fact]
    public void Playing_systems_allocate_nothing_over_600_frames_after_warm_up()
    {
        var f = new ParticleWorldFixture();
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 6; i++)
        {
            // The loop variable of a for is shared by its closures, so each set-up captures its
            // own copy.
            int n = i;
            systems.Add(f.Make("Effect", p =>
            {
                p.RateOverTime = 40f + n * 10f;
                p.StartLifetime = new FloatRange(0.3f, 1.2f);
                p.StartSpeed = new FloatRange(1f, 4f);
                p.StartSize = new FloatRange(0.05f, 0.2f);
                p.StartColor = new ColorRange(Color.Red, Color.Yellow);
                p.ColorOverLifetime = new ColorRange(Color.White, Color.Clear);
                p.GravityModifier = 0.3f;
                p.Duration = 1f;
                p.Bursts = new[] { new Burst(0f, 10), new Burst(0.5f, 5) };
                p.Emitter.Kind = (EmitterKind)(n % 4);
                p.SimulationSpace = n % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
                p.MaxParticles = 200;
            }));
        }
        ParticleSystem child = f.Make("Sparks", p => p.RateOverTime = 30f);
        // The child is not in the list; it is reached through its parent when systems[0] is played
        // or paused.
        child.Transform.SetParent(systems[0].Transform, false);
        foreach (ParticleSystem s in systems)
        {
            s.Play();
        }

        // The longest period here is 150 frames, so the 240 warm-up frames enter every branch
        // before measuring starts. System 0, for example, pauses at frames 0 and 120 and plays
        // again at 30 and 150.
        void Drive(int frame)
        {
            systems[1].Transform.LocalPosition = new Vector3(0f, 0f, frame * 0.1f);
            systems[2].EmissionEnabled = frame % 50 < 25;
            if (frame % 120 == 0)
            {
                systems[0].Pause();
            }
            else if (frame % 120 == 30)
            {
                systems[0].Play();
            }
            if (frame % 90 == 0)
            {
                systems[3].Stop();
            }
            else if (frame % 90 == 45)
            {
                systems[3].Play();
            }
            if (frame % 150 == 0)
            {
                systems[4].Stop(clear: true);
                systems[4].Play();
            }
            systems[5].StartColor = frame % 2 == 0 ? Color.Blue : Color.Green;
        }

        for (int frame = 0; frame < 240; frame++)
        {
            Drive(frame);
            f.Runtime.Step(1f / 60f);
        }

        long allocated = Allocations.During(() =>
        {
            for (int frame = 240; frame < 840; frame++)
            {
                Drive(frame);
                f.Runtime.Step(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: a world that emitted nothing would allocate nothing too.
        Assert.True(f.World.ParticleCount > 100, "the effects were busy");
    }
}
