/*
 * Checks how particle systems emit, age, stop, pause and draw their start values, and how
 * templates fill their fields. Most tests build a ParticleWorldFixture, make a system through it,
 * start it with Play or Emit, advance whole frames of 1/60 second and read the public state back.
 * The fixture's defaults matter to the numbers: particles live 100 seconds, stand still and are
 * not emitted over time, so a test sets just the values it is about. Where emission depends on
 * summed frame times, counts are checked as small ranges.
 */
using System.Numerics;
using Skarnway.Engine.Particles;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Particles;

public class ParticleSystemTests
{
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 2f, 60)]
    [InlineData(7.5f, 2f, 15)]
    [InlineData(0.5f, 3f, 1)]
    public void Emission_over_time_matches_the_rate(float rate, float seconds, int expected)
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p => p.RateOverTime = rate);

        ps.Play();
        f.Seconds(seconds);

        // One less is accepted because summed 1/60 steps can fall just short of the moment the
        // last particle is due. At 0.5 a second for 3 seconds, 1.5 are due, so 1 is expected and 0
        // tolerated. The 100-second lifetime keeps deaths out of the count.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_fire_at_their_times_in_every_cycle()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p =>
        {
            p.Duration = 1f;
            p.Bursts = new[] { new Burst(0f, 5), new Burst(0.5f, 3) };
        });

        ps.Play();
        // One frame is enough for the burst at time 0, and too short for the one at 0.5.
        f.Frames(1);
        Assert.Equal(5, ps.ParticleCount);
        f.Seconds(2.1f); // bursts at 0.5, 1, 1.5, 2

        // The total is 21 because nothing dies in these two seconds. The second cycle's burst at 0
        // fires at 1 second and the third's at 2, which is why the five-particle burst counts
        // three times.
        Assert.Equal(5 + 3 + 5 + 3 + 5, ps.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_emits_for_its_duration_then_stops_when_its_particles_are_gone()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.RateOverTime = 10f;
            p.StartLifetime = 0.5f;
        });

        ps.Play();
        // 63 frames carry the system just past its one-second duration. Particles born after about
        // 0.55 are still alive, roughly five at ten a second, so it has ceased emitting but still
        // counts as playing.
        f.Seconds(1.05f);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.InRange(ps.ParticleCount, 4, 6);

        // This reaches 1.6 seconds. The last particles are born by 1.0 and live 0.5, so they are
        // gone by then and the system has stopped without a call to Stop.
        f.Seconds(0.55f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Stop_ends_the_emission_and_lets_the_live_particles_die()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = 1f;
        });
        ps.Play();
        f.Seconds(1f);
        int alive = ps.ParticleCount;
        Assert.InRange(alive, 18, 20);

        ps.Stop();
        // Playing ends with the call itself, while IsAlive stays true for as long as particles
        // remain.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        f.Seconds(0.5f);
        Assert.InRange(ps.ParticleCount, 1, alive / 2 + 1); // the older half has died, none were born
        // Together the two waits make 1.05 seconds after the stop, longer than the one-second
        // lifetime of even the youngest particle.
        f.Seconds(0.55f);

        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_at_once_and_play_starts_a_new_cycle()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p => p.RateOverTime = 30f);
        ps.Play();
        f.Seconds(1f);

        ps.Stop(clear: true);
        // Checked before another frame runs, so the clearing has to happen inside Stop.
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);

        ps.Play();
        // A stopped system restarts its clock at zero, unlike a paused one, which keeps its time.
        // The later count of 14 to 15 shows that nothing of the first second's 30 particles or
        // emission carried over.
        Assert.Equal(0f, ps.Time);
        f.Seconds(0.5f);
        Assert.InRange(ps.ParticleCount, 14, 15);
    }

    [Fact]
    public void Pause_freezes_the_particles_and_resume_or_play_goes_on_from_there()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p =>
        {
            p.RateOverTime = 20f;
            p.StartSpeed = 2f;
            p.StartLifetime = 3f;
        });
        ps.Play();
        f.Seconds(1f);
        // ToArray takes a copy, so the later comparison is with the values at the pause and not
        // with storage the system goes on using.
        Particle[] before = ps.Particles.ToArray();
        float time = ps.Time;

        ps.Pause();
        f.Seconds(2f);

        Assert.True(ps.IsPaused);
        Assert.True(ps.IsAlive);
        Assert.Equal(before, ps.Particles.ToArray());
        Assert.Equal(time, ps.Time);

        ps.Play(); // after a pause, play resumes rather than restarting
        Assert.False(ps.IsPaused);
        Assert.Equal(time, ps.Time);
        f.Frames(1);
        // This needs the start speed of 2 set above; with the fixture's speed of 0 the particle
        // would stand still even after resuming.
        Assert.NotEqual(before[0].Position, ps.Particles[0].Position);

        ps.Pause();
        ps.Resume();
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Emission_off_keeps_the_system_playing_without_new_particles()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p => p.RateOverTime = 30f);
        ps.Play();
        f.Seconds(0.5f);
        int count = ps.ParticleCount;

        ps.EmissionEnabled = false;
        f.Seconds(1f);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        // An equal count means no births here, since no particle reaches the end of its 100
        // seconds to hide one.
        Assert.Equal(count, ps.ParticleCount);

        ps.EmissionEnabled = true;
        f.Seconds(0.5f);
        Assert.True(ps.ParticleCount > count);
    }

    [Fact]
    public void Max_particles_caps_the_live_count()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p =>
        {
            p.RateOverTime = 1000f;
            p.MaxParticles = 50;
        });

        ps.Play();
        f.Seconds(1f);

        // A thousand particles fall due in this second. The value is exact because none dies and
        // frees a place, so the count fills to 50 and stays there.
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void Play_stop_and_pause_reach_the_systems_below_unless_told_not_to()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem parent = f.Make("Explosion", p => p.RateOverTime = 10f);
        ParticleSystem child = f.Make("Smoke", p => p.RateOverTime = 10f);
        // The transform hierarchy is what links the two systems; neither is told of the other
        // directly.
        child.Transform.SetParent(parent.Transform, false);

        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Pause();
        Assert.True(child.IsPaused);
        parent.Stop();
        Assert.False(child.IsPlaying);
        Assert.False(child.IsPaused);

        // Both systems are stopped at this point, so a child found playing could have been started
        // by nothing but this call.
        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Local_particles_move_with_their_emitter_and_world_particles_stay_behind()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem local = f.Make("Local", p => p.Emitter.Kind = EmitterKind.Point);
        ParticleSystem world = f.Make("World", p =>
        {
            p.Emitter.Kind = EmitterKind.Point;
            p.SimulationSpace = SimulationSpace.World;
        });
        // Emit creates particles without Play. They are born at the origin with speed 0, so a
        // later change of position comes from the emitter's move.
        local.Emit(1);
        world.Emit(1);

        local.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Frames(1);

        // The local particle's position includes the emitter's move of 10, while the world
        // particle keeps its birthplace.
        Assert.Equal(new Vector3(10f, 0f, 0f), local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
    }

    [Fact]
    public void Gravity_pulls_and_colour_over_lifetime_fades()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p =>
        {
            p.Emitter.Kind = EmitterKind.Point;
            p.GravityModifier = 1f;
            p.StartLifetime = 2f;
            p.StartColor = Color.Red;
            p.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));
            p.SizeOverLifetime = new FloatRange(1f, 3f);
        });
        ps.Emit(1);

        // One second is half of the two-second lifetime, so values over lifetime are at their
        // midpoint: alpha between 1 and 0 gives 0.5, and the size factor between 1 and 3 gives 2.
        f.Seconds(1f);

        Particle p = ps.Particles[0];
        Assert.InRange(p.Position.Y, -5.1f, -4.8f); // ½ g t²
        Assert.Equal(0.5f, p.Color.A, 1);
        // The colour over lifetime multiplies the start colour instead of replacing it: white
        // times red leaves red at 1 and green at 0.
        Assert.Equal(1f, p.Color.R);
        Assert.Equal(0f, p.Color.G);
        Assert.Equal(2f, p.Size, 1);
    }

    [Theory]
    [InlineData(EmitterKind.Sphere)]
    [InlineData(EmitterKind.Box)]
    [InlineData(EmitterKind.Cone)]
    [InlineData(EmitterKind.Point)]
    public void Particles_are_born_inside_their_emitter_shape_with_the_start_ranges(EmitterKind kind)
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p =>
        {
            p.Emitter.Kind = kind;
            p.Emitter.Radius = 2f;
            p.Emitter.Box = new Vector3(1f, 2f, 3f);
            p.Emitter.Angle = 30f;
            p.StartSize = new FloatRange(0.2f, 0.4f);
            p.StartSpeed = new FloatRange(1f, 2f);
        });

        // Positions, sizes and speeds are drawn at random, so the limits are checked on many
        // particles rather than one.
        ps.Emit(200);

        foreach (Particle p in ps.Particles)
        {
            Vector3 at = p.Position;
            switch (kind)
            {
                case EmitterKind.Sphere:
                    Assert.True(at.Length() <= 2.0001f);
                    break;
                case EmitterKind.Box:
                    // The emitter's box is given as full sizes, so a particle may lie at most half
                    // of 1, 2 and 3 from the centre.
                    Assert.True(MathF.Abs(at.X) <= 0.5f && MathF.Abs(at.Y) <= 1f && MathF.Abs(at.Z) <= 1.5f);
                    Assert.Equal(Vector3.UnitZ, Vector3.Normalize(p.Velocity));
                    break;
                case EmitterKind.Cone:
                    Assert.Equal(0f, at.Z);
                    // The z part of a unit vector is the cosine of its angle to the z axis, so its
                    // arc cosine is how far the particle leans from the cone's axis. The extra
                    // 0.01 degree absorbs rounding.
                    float angle = MathF.Acos(Vector3.Normalize(p.Velocity).Z) * Mathx.Rad2Deg;
                    Assert.True(angle <= 30.01f, $"{angle}° outside the cone");
                    break;
                default:
                    Assert.Equal(Vector3.Zero, at);
                    break;
            }
            Assert.InRange(p.Size, 0.2f, 0.4f);
            // Speed is the length of the velocity, whichever way the shape sends the particle; the
            // slack of 0.001 covers normalising and scaling in floats.
            Assert.InRange(p.Velocity.Length(), 0.999f, 2.001f);
        }
    }

    [Fact]
    public void Deactivating_the_object_clears_it_and_activating_plays_it_again_from_the_start()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make(setUp: p =>
        {
            p.PlayOnAwake = true;
            p.RateOverTime = 10f;
        });
        // No Play call is needed: the fixture activates the object after the set-up has turned
        // PlayOnAwake on.
        f.Seconds(1f);
        Assert.True(ps.IsPlaying);
        Assert.Contains(ps, f.World.Active);

        ps.GameObject.SetActive(false);
        // The particles go at once on deactivation, whereas the world's list is looked at after
        // one more frame.
        Assert.Equal(0, ps.ParticleCount);
        f.Frames(1);
        Assert.DoesNotContain(ps, f.World.Active);

        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0f, ps.Time);
    }

    [Fact]
    public void The_world_lists_only_systems_with_live_particles_for_drawing()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem busy = f.Make("Busy", p => p.RateOverTime = 10f);
        f.Make("Idle");
        busy.Play();

        f.Seconds(0.5f);

        // Both systems are registered, but the idle one has no particles and so stays out of
        // Active.
        Assert.Single(f.World.Active);
        Assert.Same(busy, f.World.Active[0]);
        Assert.Equal(2, f.World.Systems.Count);
        Assert.Equal(busy.ParticleCount, f.World.ParticleCount);
    }

    [Fact]
    public void Template_fields_read_ranges_colours_shapes_and_bursts()
    {
        new Runtime();
        var templates = new TemplateLibrary();
        // A range field takes either one value or a pair: startSize 0.3 becomes a range holding
        // just 0.3, while startLifetime [1, 2] becomes its two ends. Colours follow the same
        // pattern.
        templates.LoadText("""
            {"name": "Firework", "components": [{"type": "ParticleSystem", "fields": {
                "playOnAwake": false, "loop": false, "duration": 2, "rateOverTime": 0,
                "startLifetime": [1, 2], "startSize": 0.3, "startColor": ["#ff0000", "#ffff00"],
                "colorOverLifetime": ["#ffffffff", "#ffffff00"], "gravityModifier": 0.5,
                "emitter": {"kind": "Sphere", "radius": 2}, "shape": "Cube", "simulationSpace": "World",
                "bursts": [{"time": 0, "count": 40}], "maxParticles": 64}}]}
            """, "firework.json");
        var factory = new TemplateFactory(templates, new MaterialLibrary());

        ParticleSystem ps = factory.Instantiate("Firework").GetComponent<ParticleSystem>()!;

        Assert.Equal(new FloatRange(1f, 2f), ps.StartLifetime);
        Assert.Equal(new FloatRange(0.3f), ps.StartSize);
        Assert.Equal(new ColorRange(Color.Red, new Color(1f, 1f, 0f)), ps.StartColor);
        // Max is the second colour of the pair, whose last two hex digits, 00, are its alpha.
        Assert.Equal(0f, ps.ColorOverLifetime.Max.A);
        Assert.Equal(EmitterKind.Sphere, ps.Emitter.Kind);
        Assert.Equal(2f, ps.Emitter.Radius);
        Assert.Equal(ParticleShape.Cube, ps.Shape);
        Assert.Equal(SimulationSpace.World, ps.SimulationSpace);
        Assert.Equal(new[] { new Burst(0f, 40) }, ps.Bursts);
        Assert.Equal(64, ps.MaxParticles);
    }

    [Fact]
    public void A_start_colour_set_in_code_colours_the_next_particles()
    {
        var f = new ParticleWorldFixture();
        ParticleSystem ps = f.Make();
        // A single colour converts to a range, so particles emitted afterwards get that very
        // colour and not a blend.
        ps.StartColor = Color.Blue;

        ps.Emit(3);

        Assert.Equal(Color.Blue, ps.StartColor.Color);
        foreach (Particle p in ps.Particles)
        {
            Assert.Equal(Color.Blue, p.Color);
        }
    }
}
