namespace Whirl.Engine;

/// <summary>One clip inside an <see cref="Animation"/>: its playback time, speed, wrap mode, layer, blending and weight.</summary>
public sealed class AnimationState
{
    readonly Animation owner;
    float time;

    internal AnimationState(Animation owner, string name, AnimationClip clip)
    {
        this.owner = owner;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Playing (being advanced and mixed in).</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds into the clip; negative values clamp to 0.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Time as a fraction of the clip's length (1 = the end); negative values clamp to 0.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : 0f;
        set => Time = (float.IsFinite(value) ? MathF.Max(0f, value) : 0f) * Length;
    }

    /// <summary>Playback rate; 1 is normal, 0 holds the pose at <see cref="Time"/>.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>This state's wrap mode; Default falls back to the clip's, then the player's, then once.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public int Layer { get; set; }
    public AnimationBlendMode BlendMode { get; set; } = AnimationBlendMode.Blend;
    public float Weight { get; set; } = 1f;
    public float Length => Clip.Length;

    internal float FadeTarget = -1f;
    internal float FadeRate;
    internal bool StopWhenFaded;

    internal WrapMode EffectiveWrap
    {
        get
        {
            if (WrapMode != WrapMode.Default) return WrapMode;
            if (Clip.WrapMode != WrapMode.Default) return Clip.WrapMode;
            return owner.WrapMode == WrapMode.Default ? WrapMode.Once : owner.WrapMode;
        }
    }

    /// <summary>The time to sample the clip at, after wrapping.</summary>
    internal float SampleTime
    {
        get
        {
            float len = Length;
            if (len <= 0f) return 0f;
            return EffectiveWrap switch
            {
                WrapMode.Loop => Mathx.Repeat(time, len),
                WrapMode.PingPong => Mathx.PingPong(time, len),
                _ => MathF.Min(time, len),
            };
        }
    }

    public override string ToString() => $"AnimationState({Name})";
}
