namespace Whirl.Engine;

/// <summary>
/// A small state machine of clips: states by name, play and cross-fade, parameters (bool, float, integer, trigger)
/// for its transitions, a speed and an enabled switch. Evaluated after the game's frame steps.
/// </summary>
[RunOrder(10000)]
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();
    readonly List<PoseMixer.Input> inputs = new();
    PoseMixer? mixer;

    AnimatorState? current, previous;
    float currentTime, previousTime;
    float fade, fadeLength;

    /// <summary>The state entered when the animator starts; the first state added unless set.</summary>
    public string? DefaultState;
    /// <summary>Playback rate of the whole machine.</summary>
    public float Speed = 1f;
    /// <summary>Holds the pose and time where they are (the machine is driven from outside).</summary>
    public bool Frozen;

    /// <summary>Adds a state playing a clip.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, bool loop = true)
    {
        var s = new AnimatorState(name, clip, speed, loop);
        states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);
    public bool HasState(string name) => states.ContainsKey(name);
    public void AddTransition(AnimatorTransition transition) => transitions.Add(transition);

    /// <summary>The state playing now, or null.</summary>
    public string? CurrentStateName => current?.Name;
    public bool IsInState(string name) => current?.Name == name;
    /// <summary>The current state's time as a fraction of its length (1 = one play-through).</summary>
    public float CurrentNormalizedTime => current is { Length: > 0f } c ? currentTime / c.Length : 0f;
    public bool IsInTransition => previous != null;

    /// <summary>Jumps to a state at a normalised time, with no fade. False when the state is unknown.</summary>
    public bool Play(string state, float normalizedTime = 0f)
    {
        if (!TryGet(state, out var s)) return false;
        previous = null;
        current = s;
        currentTime = MathF.Max(0f, normalizedTime) * s.Length;
        return true;
    }

    /// <summary>Cross-fades to a state; the fade's length is a fraction of the current state's length (of the target's when none plays).</summary>
    public bool CrossFade(string state, float normalizedDuration, float normalizedTimeOffset = 0f)
    {
        if (!TryGet(state, out var s)) return false;
        var basis = current ?? s;
        return Fade(s, normalizedDuration * basis.Length, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to a state over a time in seconds.</summary>
    public bool CrossFadeInFixedTime(string state, float seconds, float normalizedTimeOffset = 0f)
        => TryGet(state, out var s) && Fade(s, seconds, normalizedTimeOffset);

    bool Fade(AnimatorState s, float seconds, float offset)
    {
        if (seconds <= 0f || current == null) return Play(s.Name, offset);
        previous = current;
        previousTime = currentTime;
        current = s;
        currentTime = MathF.Max(0f, offset) * s.Length;
        fade = 0f;
        fadeLength = seconds;
        return true;
    }

    bool TryGet(string name, out AnimatorState state)
    {
        if (states.TryGetValue(name, out state!)) return true;
        Log.Warning($"Animator on {Object.Name} has no state '{name}'.");
        return false;
    }

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    protected internal override void OnEnabled()
    {
        if (current == null && DefaultState != null && states.ContainsKey(DefaultState)) Play(DefaultState);
    }

    protected internal override void OnFrame()
    {
        if (Frozen) return;
        Advance(Time.Delta * Speed);
    }

    /// <summary>Advances the machine by a time and poses the tree (also for driving it by hand while frozen).</summary>
    public void Advance(float dt)
    {
        // States are usually added after the component: enter the default one on the first step.
        if (current == null && DefaultState != null && states.ContainsKey(DefaultState)) Play(DefaultState);
        if (current == null) return;
        currentTime += dt * current.Speed;
        if (previous != null)
        {
            previousTime += dt * previous.Speed;
            fade += dt;
            if (fade >= fadeLength) previous = null;
        }
        CheckTransitions();
        Pose();
    }

    void CheckTransitions()
    {
        if (current == null || previous != null) return;
        foreach (var t in transitions)
        {
            if (t.From != null && t.From != current.Name) continue;
            if (t.From == null && t.To == current.Name) continue;
            if (t.Trigger != null && !triggers.Contains(t.Trigger)) continue;
            if (t.ExitTime is float exit && CurrentNormalizedTime < exit) continue;
            if (t.Condition != null && !t.Condition(this)) continue;
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            if (states.TryGetValue(t.To, out var to)) Fade(to, t.Duration, 0f);
            return;
        }
    }

    void Pose()
    {
        mixer ??= new PoseMixer(Transform);
        inputs.Clear();
        float w = previous == null ? 1f : Mathx.Clamp01(fade / fadeLength);
        if (previous != null) inputs.Add(new PoseMixer.Input(previous.Clip, Wrap(previous, previousTime), 1f - w, 0, false));
        inputs.Add(new PoseMixer.Input(current!.Clip, Wrap(current, currentTime), w, 0, false));
        mixer.Apply(inputs);
    }

    static float Wrap(AnimatorState s, float time)
    {
        if (s.Length <= 0f) return 0f;
        return s.Loop ? Mathx.Repeat(time, s.Length) : Mathx.Clamp(time, 0f, s.Length);
    }
}
