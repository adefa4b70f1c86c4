using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>One-off particle bursts: sparks, confetti, fireworks.</summary>
public static class Bursts
{
    /// <summary>A burst of particles flying out of a ball of the radius once, when its object is shown.</summary>
    public static ParticleSystem Burst(SceneObject o, int count, float radius, ParticleRange speed, ParticleRange life, ParticleRange size,
        Color start, Color? alt = null, Color? end = null, float gravity = 0f)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 1f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.Shape = ParticleShape.Sphere;
        p.Radius = radius;
        p.StartSpeed = speed;
        p.StartLifetime = life;
        p.StartSize = size;
        p.StartColor = start;
        p.StartColorAlt = alt;
        p.EndColor = end;
        p.GravityModifier = gravity;
        return p;
    }
}
