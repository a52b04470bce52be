/*
 * Runs a ParticleSystem inside an engine host and checks its emission counts, lifetimes, start
 * values and response to pausing. Host builds the scene, applies the test's settings and stores
 * the new system in the static field made, which the test then reads; made is therefore valid only
 * after Host has returned and refers to the latest system. Time advances through RunFor or Step on
 * the harness. Since both made and Time.TimeScale are static, the tests depend on the collection
 * to keep them from overlapping.
 */
using System.Numerics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.Tests.Support;

namespace Harrowdale.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class ParticleSystemTests
{
    private static ParticleSystem? made;

    private static EngineHarness Host(Action<ParticleSystem> setup) => new(_ =>
    {
        var go = new GameObject("Emitter");
        made = go.AddComponent<ParticleSystem>();
        // The large buffer and long lifetime keep particles from being capped or dying during
        // short runs, so live and emitted counts agree. The test's own setup runs afterwards and
        // can override both.
        made.MaxParticles = 10_000;
        made.StartLifetime = 100;
        setup(made);
    });

    [Theory]
    [InlineData(10f, 2.0, 20)]
    [InlineData(65f, 1.0, 65)]
    [InlineData(4f, 0.5, 2)]
    [InlineData(0.5f, 3.0, 1)]
    public void Emission_rate_over_time_gives_the_expected_count(float rate, double seconds, int expected)
    {
        using var h = Host(p => p.EmissionRate = rate);
        h.RunFor(seconds);
        // Fractions of a particle carry over between frames, and only whole ones are emitted: at
        // 0.5 a second, 3 seconds make 1.5 due and 1 born.
        Assert.Equal(expected, made!.TotalEmitted);
        Assert.Equal(expected, made.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run(int seed)
        {
            using var h = Host(p => { p.Seed = seed; p.EmissionRate = 30; p.ShapeAngle = 40; p.StartSpeed = 3; p.Gravity = 1; });
            h.RunFor(1.0);
            // The positions are copied into an array here, before leaving the function disposes
            // the host.
            return made!.Particles.ToArray().Select(x => x.Position).ToArray();
        }
        var a = Run(7);
        var b = Run(7);
        var c = Run(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_stop_ends_emission()
    {
        using var h = Host(p => { p.EmissionRate = 60; p.StartLifetime = 0.5f; p.Variation = 0; });
        h.RunFor(2.0);
        // Half a second of particles at 60 a second are alive at once.
        Assert.InRange(made!.ParticleCount, 29, 31);
        made.Stop();
        Assert.False(made.IsEmitting);
        // Stopping ends births only. The system still counts as playing until its last particle
        // has died, which the 0.6 seconds below ensure by exceeding the lifetime of 0.5.
        Assert.True(made.IsPlaying);
        h.RunFor(0.6);
        Assert.Equal(0, made.ParticleCount);
        Assert.False(made.IsPlaying);
        made.Play();
        h.RunFor(0.5);
        Assert.InRange(made.ParticleCount, 29, 31);
    }

    [Fact]
    public void Particles_leave_along_the_cone_in_world_space_with_their_start_looks()
    {
        using var h = Host(p =>
        {
            p.Transform.Position = new Vector3(5, 0, 0);
            p.Transform.EulerAngles = new Vector3(-90, 0, 0); // forward is up
            p.EmissionRate = 50;
            p.StartSpeed = 2;
            p.ShapeAngle = 10;
            p.StartSize = 0.5f;
            p.Variation = 0;
            p.Fade = false;
            p.StartColor = Color.FromHex("#666666");
        });
        h.RunFor(0.5);
        foreach (var q in made!.Particles)
        {
            Vector3 dir = Vector3.Normalize(q.Velocity);
            // The cosine falls as the angle grows, so a direction within 10 degrees of up must
            // score at least this much; the extra 0.01 absorbs rounding.
            Assert.True(Vector3.Dot(dir, Vector3.UnitY) >= MathF.Cos(10.01f * MathUtil.Deg2Rad), $"direction {dir}");
            Assert.InRange(q.Velocity.Length(), 1.999f, 2.001f);
            Assert.Equal(0.5f, q.Size, 4);
            Assert.Equal(Color.FromHex("#666666"), q.Color);
        }
        // Moving the emitter leaves the particles where they were.
        var before = made.Particles[0].Position;
        made.Transform.Position = new Vector3(50, 0, 0);
        h.Step();
        // After the move, new particles are born near X 50, so the age filter selects one from
        // before it. At speed 2 that one has travelled only about 1 unit from the old origin, well
        // inside the limit of 2.
        Assert.True(Vector3.Distance(made.Particles.ToArray().First(p => p.Age > 0.1f).Position, new Vector3(5, 0, 0)) < 2f);
        _ = before;
    }

    [Fact]
    public void The_buffer_caps_at_max_particles_and_a_disabled_system_stands_still()
    {
        using var h = Host(p => { p.EmissionRate = 1000; });
        // Set after Host, this replaces the large default before any time has run. Half a second
        // at 1000 a second would emit about 500, so the cap is what holds the count at 40.
        made!.MaxParticles = 40;
        h.RunFor(0.5);
        Assert.Equal(40, made.ParticleCount);

        made.Enabled = false;
        long emitted = made.TotalEmitted;
        float age = made.Particles[0].Age;
        h.RunFor(0.5);
        Assert.Equal(emitted, made.TotalEmitted);
        Assert.Equal(age, made.Particles[0].Age);
    }

    [Fact]
    public void Paused_time_freezes_particles()
    {
        using var h = Host(p => p.EmissionRate = 20);
        h.RunFor(0.5);
        long n = made!.TotalEmitted;
        Time.TimeScale = 0;
        // At normal speed this second would add about 20 particles.
        h.RunFor(1.0);
        Assert.Equal(n, made.TotalEmitted);
        // The scale is static, so it is set back before the test ends.
        Time.TimeScale = 1;
    }
}
