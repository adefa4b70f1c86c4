using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// One running tween: what it drives and whether it still runs. Returned by the <see cref="Tween"/> methods.
/// This base holds what every kind shares (delay, duration by time or speed, loops, easing, callbacks); each kind
/// captures its start when it begins and applies the eased progress.
/// </summary>
public abstract class Tweener
{
    readonly TweenArgs args;
    readonly Ease ease;
    readonly int createdFrame;
    float delayLeft;
    float elapsed;
    float duration;

    private protected Tweener(SceneObject? target, TweenArgs args, TweenKind kind, bool localByDefault = false, Ease? defaultEase = null)
    {
        Target = target;
        this.args = args;
        Kind = kind;
        Local = args.IsLocal ?? localByDefault;
        ease = args.Ease ?? defaultEase ?? Ease.Default;
        delayLeft = MathF.Max(0f, Fin(args.Delay));
        createdFrame = Time.FrameCount;
    }

    /// <summary>The object driven; null for a free value tween.</summary>
    public SceneObject? Target { get; }
    public TweenKind Kind { get; }
    public string? Name => args.Name;

    /// <summary>True until it completes, is stopped or replaced, or its object is destroyed.</summary>
    public bool IsRunning => !Finished && (Target == null || Target.IsAlive);

    /// <summary>Seconds the tween lasts once started (known after its delay).</summary>
    public float Duration => duration;

    /// <summary>Stops the tween where it is; no completion callback.</summary>
    public void Stop() => Finished = true;

    internal bool Finished;
    internal bool IgnoresTimeScale => args.IgnoreTimeScale;

    private protected TweenArgs Args => args;

    /// <summary>Works in the parent's space rather than the world's.</summary>
    private protected bool Local { get; }

    /// <summary>True once the delay is over and the start captured.</summary>
    private protected bool Started { get; private set; }

    private protected Transform T => Target!.Transform;

    /// <summary>The object's position in the space the tween works in.</summary>
    private protected Vector3 Position
    {
        get => Local ? T.LocalPosition : T.Position;
        set
        {
            if (Local) T.LocalPosition = value;
            else T.Position = value;
        }
    }

    /// <summary>The vector with the single axes set in the settings put in.</summary>
    private protected Vector3 Axes(Vector3 v) => new(args.X ?? v.X, args.Y ?? v.Y, args.Z ?? v.Z);

    internal static float Fin(float v) => float.IsFinite(v) ? v : 0f;

    // ---- what each kind does ----

    /// <summary>At creation: the from-tweens put the object at their start at once, so a delayed one waits there.</summary>
    internal virtual void Prepare() { }

    /// <summary>When the tween starts: reads where it starts from; returns the size of the change, or null when speed does not time it.</summary>
    private protected abstract float? Capture();

    /// <summary>Puts the object (or hands the value) where the eased progress says.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>The same kind of tween with the same settings (callbacks aside): a repeat of this request.</summary>
    internal bool SameRequest(Tweener other) => other.GetType() == GetType() && args.SameSettings(other.args);

    // ---- stepping ----

    /// <summary>Advances by the frame's time; false once finished.</summary>
    internal bool Step(float dt)
    {
        if (Finished) return false;
        if (!Started)
        {
            // A tween made this frame starts here but takes no time until the next frame.
            if (Time.FrameCount == createdFrame) dt = 0f;
            if (delayLeft > 0f)
            {
                delayLeft -= dt;
                if (delayLeft > 0f) return true;
                dt = -delayLeft;
                delayLeft = 0f;
            }
            Begin();
            if (Finished || !Alive) return false;
        }

        elapsed += dt;
        float t;
        bool done = false;
        if (duration <= 0f)
        {
            t = 1f;
            done = args.LoopType == LoopType.None;
        }
        else
        {
            float phase = elapsed / duration;
            // Frame times summed in float fall a hair short of whole durations.
            float snapped = MathF.Round(phase);
            if (MathF.Abs(phase - snapped) < 1e-4f) phase = snapped;
            switch (args.LoopType)
            {
                case LoopType.Loop:
                    t = phase - MathF.Floor(phase);
                    if (phase >= 1f && t == 0f) t = 1f;
                    break;
                case LoopType.PingPong:
                {
                    float p = phase % 2f;
                    t = p <= 1f ? p : 2f - p;
                    break;
                }
                default:
                    t = MathF.Min(phase, 1f);
                    done = phase >= 1f;
                    break;
            }
        }

        if (Alive) Apply(ease.Evaluate(t));
        if (args.OnUpdate != null) Runtime.Guard(this, "tween update", args.OnUpdate);
        if (done && !Finished)
        {
            Finished = true;
            if (args.OnComplete != null && Alive) Runtime.Guard(this, "tween completion", args.OnComplete);
            return false;
        }
        return !Finished;
    }

    bool Alive => Target == null || Target.IsAlive;

    void Begin()
    {
        Started = true;
        float? size = Capture();
        float speed = args.Speed.HasValue ? Fin(args.Speed.Value) : 0f;
        bool bySpeed = speed > 0f && size.HasValue;
        duration = MathF.Max(0f, Fin(bySpeed ? size!.Value / speed : args.Time));
        if (args.OnStart != null) Runtime.Guard(this, "tween start", args.OnStart);
    }

    public override string ToString() => $"Tween {GetType().Name[..^"Tween".Length]} on {Target?.Name ?? "(none)"}";
}
