using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Animation;

public class ParticleSystemTests
{
    static TestWorld World()
    {
        var w = new TestWorld();
        w.Start();
        return w;
    }

    static ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject("fx");
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emitted_particles_live_their_lifetime_then_go()
    {
        using var w = World();
        var ps = Make(p => { p.PlayOnAwake = false; p.Shape = ParticleShape.Point; p.StartLifetime = 0.5f; p.StartSpeed = 2f; });
        ps.Emit(12);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        w.RunSeconds(0.4f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.All(ps.Particles, q => Assert.InRange(q.Position.Length(), 0.7f, 0.9f));
        w.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_fills_one_cycle_then_a_non_looping_system_stops()
    {
        using var w = World();
        var ps = Make(p => { p.Looping = false; p.Duration = 1f; p.RateOverTime = 20f; p.StartLifetime = 5f; });
        Assert.True(ps.IsPlaying);
        w.RunSeconds(0.5f);
        Assert.InRange(ps.ParticleCount, 9, 10);
        w.RunSeconds(1f);
        Assert.InRange(ps.ParticleCount, 19, 20);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsBusy);
    }

    [Fact]
    public void Bursts_and_the_particle_cap()
    {
        using var w = World();
        var ps = Make(p => { p.RateOverTime = 0f; p.Duration = 1f; p.MaxParticles = 25; p.StartLifetime = 10f; p.Bursts.Add(new ParticleBurst(0f, 15)); });
        w.Frame();
        Assert.Equal(15, ps.ParticleCount);
        w.RunSeconds(1f);
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_a_cone_aims_along_forward()
    {
        using var w = World();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false; p.Shape = ParticleShape.Cone; p.ConeAngle = 10f; p.Radius = 0f;
            p.StartSpeed = 10f; p.GravityModifier = 1f; p.StartLifetime = 2f;
        });
        ps.Emit(50);
        Assert.All(ps.Particles, q => Assert.True(Vec.Angle(q.Velocity, Vector3.UnitZ) <= 10.01f));
        w.RunSeconds(1f);
        Assert.All(ps.Particles, q => Assert.True(q.Velocity.Y < -9f));
    }

    [Fact]
    public void Hiding_stops_and_clears_and_showing_plays_again()
    {
        using var w = World();
        var ps = Make(p => { p.RateOverTime = 50f; p.StartLifetime = 3f; });
        w.RunSeconds(0.2f);
        Assert.True(ps.ParticleCount > 0);
        ps.Object.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Object.SetActive(true);
        Assert.True(ps.IsPlaying);
        ps.Stop();
        w.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_change_over_life()
    {
        using var w = World();
        var ps = Make(p => { p.PlayOnAwake = false; p.StartSize = 2f; p.EndSizeFactor = 0f; p.StartColor = Color.White; p.EndColor = Color.Clear; p.StartLifetime = 1f; });
        ps.Emit(1);
        w.RunSeconds(0.5f);
        var q = ps.Particles[0];
        Assert.Equal(1f, q.Size, 2);
        Assert.Equal(0.5f, q.Color.A, 2);
    }
}
