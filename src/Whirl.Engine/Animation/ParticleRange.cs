namespace Whirl.Engine;

/// <summary>A value drawn between two bounds for each particle; a plain number converts to a fixed one.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float v) => new(v, v);

    internal float Draw(Random r) => Min == Max ? Min : Min + (Max - Min) * (float)r.NextDouble();
}
