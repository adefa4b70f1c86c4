namespace Whirl.Engine;

/// <summary>
/// Plays clips by name on this object's tree: play, cross-fade, stop, per-state speed, wrap, layer, additive blending,
/// weight and normalised time. Evaluated after the game's frame steps.
/// </summary>
[RunOrder(10000)]
public sealed class Animation : Behaviour
{
    readonly List<AnimationState> states = new();
    readonly List<PoseMixer.Input> inputs = new();
    readonly List<AnimationState> ended = new();
    PoseMixer? mixer;

    /// <summary>The clip played by <see cref="Play()"/> and, with <see cref="PlayAutomatically"/>, when enabled.</summary>
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;
    /// <summary>Wrap mode for clips that do not set one.</summary>
    public WrapMode WrapMode = WrapMode.Default;

    public IReadOnlyList<AnimationState> States => states;
    public int ClipCount => states.Count;

    /// <summary>The state of a clip by name (first match), or null.</summary>
    public AnimationState? this[string name] => states.FirstOrDefault(s => s.Name == name);

    /// <summary>Adds a clip under its own name (or the given one); the first clip added becomes the default clip.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var s = new AnimationState(this, name ?? clip.Name, clip);
        states.Add(s);
        Clip ??= clip;
        return s;
    }

    public void RemoveClip(string name) => states.RemoveAll(s => s.Name == name);

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny => states.Any(s => s.Enabled);

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip != null && Play(StateFor(Clip).Name);

    /// <summary>Plays a clip at full weight and stops the others of its layer; a clip already playing is not rewound. False when absent.</summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s == null) return false;
        foreach (var o in states)
            if (o != s && o.Layer == s.Layer) StopState(o);
        if (!s.Enabled) s.Time = 0f;
        s.Enabled = true;
        s.Weight = 1f;
        s.FadeTarget = -1f;
        return true;
    }

    /// <summary>Fades a clip in over the fade time and the others of its layer out (they stop when faded).</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s == null) return false;
        if (fadeLength <= 0f) return Play(name);
        foreach (var o in states)
        {
            if (o == s || o.Layer != s.Layer || !o.Enabled) continue;
            o.FadeTarget = 0f;
            o.FadeRate = 1f / fadeLength;
            o.StopWhenFaded = true;
        }
        if (!s.Enabled)
        {
            s.Time = 0f;
            s.Weight = 0f;
            s.Enabled = true;
        }
        s.FadeTarget = 1f;
        s.FadeRate = 1f / fadeLength;
        s.StopWhenFaded = false;
        return true;
    }

    /// <summary>Fades one clip toward a weight without touching the others.</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s == null) return false;
        if (!s.Enabled) { s.Enabled = true; s.Weight = 0f; s.Time = 0f; }
        if (fadeLength <= 0f) { s.Weight = targetWeight; s.FadeTarget = -1f; return true; }
        s.FadeTarget = targetWeight;
        s.FadeRate = 1f / fadeLength;
        s.StopWhenFaded = false;
        return true;
    }

    /// <summary>Stops every clip (rewinding them).</summary>
    public void Stop()
    {
        foreach (var s in states) StopState(s);
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s != null) StopState(s);
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) s.Time = 0f;
    }

    /// <summary>Poses the tree now from the playing clips, without advancing time.</summary>
    public void Sample() => Evaluate(0f);

    AnimationState StateFor(AnimationClip clip) => states.FirstOrDefault(s => s.Clip == clip) ?? AddClip(clip);

    AnimationState? Find(string name)
    {
        var s = this[name];
        if (s == null) Log.Warning($"The animation '{name}' could not be played: no such clip on {Object.Name}.");
        return s;
    }

    static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.FadeTarget = -1f;
    }

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically && Clip != null && !IsPlayingAny) Play();
    }

    // Clips added right after AddComponent missed the enable: start on the first frame instead.
    protected internal override void OnFirstFrame() => OnEnabled();

    protected internal override void OnFrame() => Evaluate(Time.Delta);

    void Evaluate(float dt)
    {
        if (states.Count == 0) return;
        mixer ??= new PoseMixer(Transform);
        inputs.Clear();
        ended.Clear();
        foreach (var s in states)
        {
            if (!s.Enabled) continue;
            if (dt != 0f)
            {
                s.Time = s.Time + dt * s.Speed;
                if (s.FadeTarget >= 0f)
                {
                    s.Weight = Mathx.MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * dt);
                    if (s.Weight == s.FadeTarget)
                    {
                        s.FadeTarget = -1f;
                        if (s.StopWhenFaded && s.Weight <= 0f) { StopState(s); continue; }
                    }
                }
            }
            var wrap = s.EffectiveWrap;
            bool pastEnd = wrap == WrapMode.Once && s.Time >= s.Length;
            inputs.Add(new PoseMixer.Input(s.Clip, s.SampleTime, s.Weight, s.Layer, s.BlendMode == AnimationBlendMode.Additive));
            if (pastEnd) ended.Add(s);
        }
        mixer.Apply(inputs);
        // A clip played once shows its last frame, then stops and rewinds.
        for (int i = 0; i < ended.Count; i++) StopState(ended[i]);
    }
}
