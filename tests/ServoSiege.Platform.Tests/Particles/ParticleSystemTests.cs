/*
 * Checks the life of a particle system: emission by rate, burst and hand, ageing, motion, stopping
 * and reactivation. Emitter builds a system with a fixed rate and lifetime, Frames advances the
 * loop in steps of 1/60 s, and the asserts compare counts and particle values with figures worked
 * out from those steps. Emit adds its particles at once, while rate and bursts need frames to run.
 * The counts leave a margin of a particle or a frame where rounding could tip the result.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Particles;

// The namespace of the Math test folder would hide System.Math.
using Math = System.Math;

public sealed class ParticleSystemTests
{
    private const float Dt = 1f / 60f;
    private readonly FrameLoop loop;

    public ParticleSystemTests()
    {
        PlatformStatics.Reset();
        loop = new FrameLoop();
    }

    /// <summary>
    /// The default life of 10 s is longer than the runs that use it, so no particle dies and the
    /// count equals the number emitted. Speed is left at the component's default unless a test sets
    /// it.
    /// </summary>
    private ParticleSystem Emitter(float rate, float lifetime = 10f)
    {
        var system = new SceneObject("emitter").AddComponent<ParticleSystem>();
        system.EmissionRate = rate;
        system.MinLifetime = system.MaxLifetime = lifetime;
        return system;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            loop.RunFrame(Dt);
        }
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(45f)]
    [InlineData(240f)]
    public void A_rate_emits_that_many_particles_per_second(float rate)
    {
        ParticleSystem system = Emitter(rate);
        Frames(60);
        // At 60 frames a second, 10 is a sixth of a particle a frame, 45 is three quarters and 240
        // is four. The total comes out right only if fractions carry over from frame to frame.
        Assert.InRange(system.ParticleCount, (int)rate - 1, (int)rate + 1);
        Assert.True(system.IsPlaying && system.IsEmitting && system.IsAlive);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_change_size_and_colour_on_the_way()
    {
        ParticleSystem system = Emitter(0f, lifetime: 0.5f);
        system.MinSize = system.MaxSize = 1f;
        system.SizeEndMultiplier = 3f;
        system.StartColor = new Color(1f, 1f, 0f, 1f);
        system.EndColor = new Color(1f, 0f, 0f, 0f);
        system.Emit(20);
        Assert.Equal(20, system.ParticleCount);

        // 15 frames are 0.25 s, half of the life. Size is then midway from 1 to 3, which is 2, and
        // green and alpha are midway from 1 to 0.
        Frames(15);
        Assert.Equal(20, system.ParticleCount);
        Particle p = system.Particles[0];
        Assert.Equal(0.25f, p.Age, 3);
        Assert.Equal(2f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.G, 2);
        Assert.Equal(0.5f, p.Color.A, 2);

        // 31 frames in all, one more than the life of 0.5 s, so the result does not hang on
        // rounding at the last step.
        Frames(16);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_the_live_particles_play_out()
    {
        ParticleSystem system = Emitter(50f, lifetime: 1f);
        Frames(30);
        int live = system.ParticleCount;
        Assert.True(live > 20);

        system.Stop();
        Assert.False(system.IsPlaying);
        // IsPlaying drops at once, but IsAlive stays true as long as particles remain.
        Assert.True(system.IsAlive);
        Frames(6);
        Assert.True(system.ParticleCount > 0 && system.ParticleCount <= live);

        // 66 frames after the stop are 1.1 s, longer than the life of even the newest particle.
        Frames(60);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);

        system.Play();
        Frames(30);
        // 30 frames at 50 a second give 25. The time spent stopped is not made up with extra
        // particles.
        Assert.InRange(system.ParticleCount, 24, 26);
    }

    [Fact]
    public void Emission_off_emits_nothing_while_still_playing_and_bursts_wait_for_it_too()
    {
        ParticleSystem system = Emitter(100f);
        system.AddBurst(0f, 10);
        system.EmissionEnabled = false;
        Frames(30);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        // Emission by hand works even while EmissionEnabled is false.
        system.Emit(3);
        Assert.Equal(3, system.ParticleCount);

        system.EmissionEnabled = true;
        Frames(30);
        // The 3 made by hand plus 50 from the rate. The burst of 10 is absent: its moment at time
        // 0 passed while emission was off, and it is not made up in these frames.
        Assert.InRange(system.ParticleCount, 3 + 49, 3 + 51);
    }

    [Fact]
    public void A_one_shot_burst_fires_once_and_the_system_stops_after_its_duration()
    {
        ParticleSystem system = Emitter(0f, lifetime: 0.5f);
        system.Looping = false;
        system.Duration = 0.5f;
        system.AddBurst(0f, 12);
        system.AddBurst(0.2f, 5);
        Frames(1);
        Assert.Equal(12, system.ParticleCount);
        // 13 frames are about 0.22 s, just past the second burst. The first 12 particles live for
        // 0.5 s and still count, so 12 + 5 = 17.
        Frames(12);
        Assert.Equal(17, system.ParticleCount);
        // 33 frames are 0.55 s, past the duration, while the second burst lives until about 0.7 s.
        // The system has stopped but is still alive.
        Frames(20);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        Frames(20);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void A_looping_burst_repeats_every_cycle()
    {
        // Shorter than the 0.5 s cycle, so the count falls back to zero between bursts and each
        // burst shows up as a rise.
        ParticleSystem system = Emitter(0f, lifetime: 0.1f);
        system.Duration = 0.5f;
        system.AddBurst(0.1f, 4);
        int bursts = 0;
        for (int i = 0; i < 150; i++)
        {
            int before = system.ParticleCount;
            loop.RunFrame(Dt);
            if (system.ParticleCount > before)
            {
                bursts++;
            }
        }
        // 150 frames are 2.5 s, with bursts at 0.1, 0.6, 1.1, 1.6 and 2.1 s. The next would come
        // at 2.6 s.
        Assert.Equal(5, bursts);
    }

    [Fact]
    public void The_pool_is_never_exceeded_and_steady_emission_allocates_nothing()
    {
        ParticleSystem system = Emitter(2000f, lifetime: 0.5f);
        // The rate and lifetime call for 2000 * 0.5 = 1000 particles at once, far over this limit,
        // so the pool stays under pressure throughout.
        system.Capacity = 64;
        // Gravity, drag and a middle colour are set so that their per-particle work falls under
        // the allocation check as well.
        system.GravityModifier = 1f;
        system.Drag = 0.5f;
        system.MidColor = Color.Red;
        ParticleSystem local = Emitter(300f, lifetime: 0.4f);
        local.SimulationSpace = ParticleSimulationSpace.Local;
        local.AddBurst(0.2f, 10);
        Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int most = 0;
        for (int i = 0; i < 200; i++)
        {
            system.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            loop.RunFrame(Dt);
            most = Math.Max(most, system.ParticleCount);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Equality proves both halves: the count reaches the capacity and does not pass it.
        Assert.Equal(64, most);
        // Particles covers only the live ones, not the whole capacity.
        Assert.Equal(system.ParticleCount, system.Particles.Length);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_go_with_it(ParticleSimulationSpace space, float expectedX)
    {
        ParticleSystem system = Emitter(0f);
        system.SimulationSpace = space;
        // Without speed of their own, the particles can only change place by going along with the
        // emitter.
        system.MinSpeed = system.MaxSpeed = 0f;
        system.Emit(5);
        Frames(1);
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        Frames(1);
        foreach (Particle p in system.Particles)
        {
            // Position is read in world terms in both modes: a local particle made at X 0 reads 10
            // once its emitter stands at 10.
            Assert.Equal(expectedX, p.Position.X, 3);
        }
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 20f)]
    [InlineData(ParticleShape.Sphere, 180f)]
    public void Particles_head_out_within_the_shape_around_the_emitter_forward(ParticleShape shape, float maxAngle)
    {
        ParticleSystem system = Emitter(0f);
        system.Shape = shape;
        system.ConeAngle = 20f;
        // Turns forward from +Z to +X, which is why the angles below are measured from UnitX.
        system.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        system.Emit(200);
        float widest = 0f;
        foreach (Particle p in system.Particles)
        {
            widest = MathF.Max(widest, MathUtil.Angle(Vector3.UnitX, p.Velocity));
            // No speed is set in this test, so 5 is the component's default.
            Assert.Equal(5f, p.Velocity.Length(), 3);
        }
        // The lower bound shows that the shape is really filled: for the cone the widest of 200
        // particles must lie between 15 and 20 degrees. The extra 0.01 allows for rounding.
        Assert.InRange(widest, maxAngle * 0.75f, maxAngle + 0.01f);
    }

    [Fact]
    public void Gravity_and_inherited_velocity_shape_the_motion_and_a_paused_game_holds_it()
    {
        ParticleSystem system = Emitter(0f);
        system.MinSpeed = system.MaxSpeed = 0f;
        system.GravityModifier = 1f;
        system.Emit(1);
        Frames(60);
        // One second of gravity from rest gives 9.81 downwards.
        Assert.Equal(-9.81f, system.Particles[0].Velocity.Y, 1);

        Vector3 at = system.Particles[0].Position;
        // Frames still run at scale 0 but game time does not advance, so the position must match
        // exactly. The scale is static and has to be restored for the second half of the test.
        GameTime.TimeScale = 0f;
        Frames(30);
        Assert.Equal(at, system.Particles[0].Position);
        GameTime.TimeScale = 1f;

        ParticleSystem carried = Emitter(60f);
        carried.MinSpeed = carried.MaxSpeed = 0f;
        carried.InheritVelocity = 1f;
        for (int i = 1; i <= 30; i++)
        {
            carried.Transform.Position = new Vector3(0f, 0f, i * 0.1f);
            loop.RunFrame(Dt);
        }
        // New particles go to the end, and none has died to disturb the order, so the last one is
        // the newest.
        Particle newest = carried.Particles[carried.ParticleCount - 1];
        // The emitter moves 0.1 a frame, and 0.1 * 60 = 6 units a second, all of it inherited
        // because the particles have no speed of their own.
        Assert.Equal(6f, newest.Velocity.Z, 2);
    }

    [Fact]
    public void Deactivating_the_object_clears_it_and_activating_it_plays_again()
    {
        ParticleSystem system = Emitter(60f);
        Frames(30);
        system.SceneObject.SetActive(false);
        // The clearing happens inside SetActive, with no frame run in between.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);

        system.SceneObject.SetActive(true);
        Assert.True(system.IsPlaying);
        Frames(10);
        // 10 frames at 60 a second give 10 particles, so the count starts afresh from zero.
        Assert.InRange(system.ParticleCount, 9, 11);

        ParticleSystem quiet = Emitter(60f);
        quiet.PlayOnAwake = false;
        // The component already exists when PlayOnAwake is cleared, so the object is switched off
        // and on to pass through activation with the flag unset.
        quiet.SceneObject.SetActive(false);
        quiet.SceneObject.SetActive(true);
        Frames(10);
        Assert.Equal(0, quiet.ParticleCount);
    }
}
