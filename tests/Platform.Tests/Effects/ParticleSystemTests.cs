/*
 * Checks how a particle system emits, ages, moves, caps and stops its particles by running it in a
 * simulated world and reading its live particles. Each test builds a system through Make, calls
 * Play, steps the world a set number of frames and then asserts. The expected numbers count 60
 * frames to the second, so frame counts convert directly into particle ages. A fixed seed keeps
 * the random choices repeatable from run to run.
 */
using System.Numerics;

namespace Skeeter.Platform.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive while the component is configured, so the seed and the caller's
    /// settings are in place before activation. PlayOnAwake is off, which leaves the start to the
    /// test's own Play call.
    /// </summary>
    private static ParticleSystem Make(TestWorld world, Action<ParticleSystem> setup)
    {
        var go = world.CreateObject("Fireworks");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RandomSeed = 42;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// The second burst falls between frame 29 (0.483 s) and frame 31 (0.517 s), which takes the
    /// count from 30 to 50. In the last row 30 frames at 60 per second add 30 particles to the
    /// burst of 5.
    /// </summary>
    [Theory]
    // rate, bursts at 0 s and 0.5 s, after frames -> particles alive (lifetime 10 s: none die)
    [InlineData(0f, 30, 0, 1, 30)]
    [InlineData(0f, 30, 20, 29, 30)]
    [InlineData(0f, 30, 20, 31, 50)]
    [InlineData(60f, 0, 0, 60, 60)]
    [InlineData(60f, 5, 0, 30, 35)]
    public void Emission_CountsBurstsAndRate(float rate, int burst0, int burst1, int frames, int expected)
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.EmissionRate = rate;
            // The later burst comes first in the array, so the counts must also hold for bursts
            // given out of time order.
            p.Bursts = [new ParticleBurst(0.5f, burst1), new ParticleBurst(0f, burst0)];
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
            p.Duration = 5f;
        });
        ps.Play();

        world.Step(frames);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Particles_DieAfterTheirLifetime_AndAOneShotStops()
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.EmissionRate = 0f;
            p.Bursts = [new ParticleBurst(0f, 20)];
            p.StartLifetimeMin = 0.5f;
            p.StartLifetimeMax = 1f;
        });
        ps.Play();

        // 20 frames are 0.33 s. Emission ended at 0.1 s, but no lifetime is below 0.5 s, so all 20
        // particles are alive and keep IsPlaying true.
        world.Step(20);
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // Now about 1 s old, the particles are near the top of the 0.5 to 1 s lifetime range, so
        // some have died and at least one survives.
        world.Step(40);
        Assert.InRange(ps.ParticleCount, 1, 19);

        // 70 frames are 1.17 s, past the longest lifetime. The system has stopped without a Stop
        // call because nothing is left to emit or to live.
        world.Step(10);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void MaxParticles_CapsThePool()
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.MaxParticles = 8;
            p.Bursts = [new ParticleBurst(0f, 100)];
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        });
        ps.Play();
        world.Step();

        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Motion_FollowsTheConeAndGravity_AndASeedRepeats()
    {
        using var world = TestWorld.Create();
        Vector3[] Run()
        {
            var ps = Make(world, p =>
            {
                p.ConeAngle = 20f;
                p.StartSpeedMin = p.StartSpeedMax = 4f;
                p.Gravity = new Vector3(0f, -10f, 0f);
                p.Bursts = [new ParticleBurst(0f, 50)];
                p.EmissionRate = 0f;
                p.StartLifetimeMin = p.StartLifetimeMax = 10f;
            });
            // The cone opens along the object's forward axis, so turning forward to +x before Play
            // aims the burst there.
            ps.Transform.Rotation = Rotations.LookRotation(Vector3.UnitX);
            ps.Play();
            world.Step(2);
            var velocities = new Vector3[ps.ParticleCount];
            for (int i = 0; i < velocities.Length; i++)
                velocities[i] = ps.Particles[i].Velocity;
            return velocities;
        }

        var first = Run();
        Assert.Equal(50, first.Length);
        float g = 10f / 60f;
        foreach (var v in first)
        {
            // Born in the first frame, gravity has acted for the second; the start velocity lies in the 20 degree cone about +x.
            var start = v + new Vector3(0f, g, 0f);
            Assert.Equal(4f, start.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(start), Vector3.UnitX) >= MathF.Cos(20f * Rotations.Deg2Rad) - 1e-4f);
        }

        // The second run uses a new system with the same seed, and its velocities must match the
        // first run's without any tolerance.
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Stop_EndsEmission_LiveParticlesFinish_ColourOverLife()
    {
        using var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.EmissionRate = 60f;
            p.StartLifetimeMin = p.StartLifetimeMax = 1f;
            p.StartColor = Color.White;
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.Clear);
        });
        ps.Play();
        world.Step(30);
        int alive = ps.ParticleCount;

        ps.Stop();
        // 70 frames have passed since Play, so particles born in roughly the first 10 have
        // outlived their 1 s and about 20 remain.
        world.Step(40);

        Assert.False(ps.IsPlaying);
        Assert.True(ps.ParticleCount < alive && ps.ParticleCount > 0);
        var oldest = ps.Particles[0];
        foreach (var p in ps.Particles)
            oldest = p.Age > oldest.Age ? p : oldest;
        // Alpha fades linearly from 1 to 0 over the lifetime, so a particle 90% through its life
        // has alpha 0.1.
        Assert.Equal(1f - oldest.NormalizedAge, ps.ColorOf(oldest).A, 3);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }
}
