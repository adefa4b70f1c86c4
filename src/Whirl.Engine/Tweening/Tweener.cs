using System.Numerics;

namespace Whirl.Engine;

/// <summary>One running tween: what it drives and whether it still runs. Returned by the <see cref="Tween"/> methods.</summary>
public sealed class Tweener
{
    internal enum Method { MoveTo, MoveFrom, RotateTo, RotateBy, ScaleTo, ScaleFrom, ShakePosition, ShakeRotation, Value }

    readonly Method method;
    readonly TweenArgs args;
    readonly bool local;
    readonly Ease ease;
    readonly int createdFrame;
    float delayLeft;
    float elapsed;
    float duration;
    bool started;

    // Start and end of the change, in the space the tween works in.
    Vector3 from, to;
    Vector3[]? path;
    Quaternion startRotation;

    // Shakes add an offset after the late steps and take it away after drawing.
    internal bool OffsetApplied;
    Vector3 basePosition, writtenPosition;
    Quaternion baseRotation, writtenRotation;
    float shakeDecay = 1f;

    internal Tweener(SceneObject? target, Method method, TweenArgs args)
    {
        Target = target;
        this.method = method;
        this.args = args;
        Kind = method switch
        {
            Method.MoveTo or Method.MoveFrom => TweenKind.Move,
            Method.RotateTo or Method.RotateBy => TweenKind.Rotate,
            Method.ScaleTo or Method.ScaleFrom => TweenKind.Scale,
            Method.ShakePosition => TweenKind.ShakePosition,
            Method.ShakeRotation => TweenKind.ShakeRotation,
            _ => TweenKind.Value,
        };
        local = args.IsLocal ?? method == Method.RotateBy;
        ease = args.Ease ?? (Kind is TweenKind.ShakePosition or TweenKind.ShakeRotation ? Ease.Linear : Ease.Default);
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
    internal TweenArgs Args => args;
    internal Method Way => method;
    internal bool IgnoresTimeScale => args.IgnoreTimeScale;

    static float Fin(float v) => float.IsFinite(v) ? v : 0f;

    Transform T => Target!.Transform;

    // ---- creation ----

    /// <summary>The from-tweens put the object at their start at once, so a delayed one waits there.</summary>
    internal void PrepareFrom()
    {
        if (method == Method.MoveFrom)
        {
            var current = local ? T.LocalPosition : T.Position;
            to = current;
            var start = Axes(args.Position ?? current);
            if (local) T.LocalPosition = start; else T.Position = start;
        }
        else if (method == Method.ScaleFrom)
        {
            to = T.LocalScale;
            T.LocalScale = Axes(args.Scale ?? T.LocalScale);
        }
    }

    Vector3 Axes(Vector3 v) => new(args.X ?? v.X, args.Y ?? v.Y, args.Z ?? v.Z);

    /// <summary>Same method and same settings (callbacks aside): a repeat of this request.</summary>
    internal bool SameRequest(Method m, TweenArgs o)
    {
        var a = args;
        return m == method
            && a.Position == o.Position && a.Rotation == o.Rotation && a.Amount == o.Amount && a.Scale == o.Scale
            && a.X == o.X && a.Y == o.Y && a.Z == o.Z
            && a.From == o.From && a.To == o.To && a.FromVector == o.FromVector && a.ToVector == o.ToVector
            && a.Time == o.Time && a.Speed == o.Speed && a.Delay == o.Delay
            && a.Ease == o.Ease && a.LoopType == o.LoopType && a.IsLocal == o.IsLocal
            && a.IgnoreTimeScale == o.IgnoreTimeScale && a.MoveToPath == o.MoveToPath
            && SamePath(a.Path, o.Path);
    }

    static bool SamePath(Vector3[]? a, Vector3[]? b)
    {
        if (a == null || b == null) return a == b;
        return a.AsSpan().SequenceEqual(b);
    }

    // ---- stepping ----

    /// <summary>Advances by the frame's time; false once finished.</summary>
    internal bool Step(float dt)
    {
        if (Finished) return false;
        if (!started)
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

        Apply(t);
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
        started = true;
        Capture();
        if (args.OnStart != null) Runtime.Guard(this, "tween start", args.OnStart);
    }

    void Capture()
    {
        float size = 0f;
        switch (method)
        {
            case Method.MoveTo:
            {
                from = local ? T.LocalPosition : T.Position;
                if (args.Path is { Length: > 0 } p)
                {
                    var pts = new List<Vector3>();
                    if (args.MoveToPath && p[0] != from) pts.Add(from);
                    pts.AddRange(p.Select(Axes));
                    if (pts.Count == 1) pts.Insert(0, from);
                    path = pts.ToArray();
                    from = path[0];
                    to = path[^1];
                    for (int i = 1; i < path.Length; i++) size += Vector3.Distance(path[i - 1], path[i]);
                }
                else
                {
                    to = Axes(args.Position ?? from);
                    size = Vector3.Distance(from, to);
                }
                break;
            }
            case Method.MoveFrom:
                from = local ? T.LocalPosition : T.Position;
                size = Vector3.Distance(from, to);
                break;
            case Method.RotateTo:
            {
                from = local ? T.LocalEulerAngles : T.EulerAngles;
                var target = Axes(args.Rotation ?? from);
                // Each angle goes the short way round.
                to = from + new Vector3(Mathx.DeltaAngle(from.X, target.X), Mathx.DeltaAngle(from.Y, target.Y), Mathx.DeltaAngle(from.Z, target.Z));
                size = (to - from).Length();
                break;
            }
            case Method.RotateBy:
                startRotation = local ? T.LocalRotation : T.Rotation;
                from = Vector3.Zero;
                to = Axes(args.Amount ?? Vector3.Zero) * 360f;
                size = to.Length();
                break;
            case Method.ScaleTo:
                from = T.LocalScale;
                to = Axes(args.Scale ?? from);
                size = Vector3.Distance(from, to);
                break;
            case Method.ScaleFrom:
                from = T.LocalScale;
                size = Vector3.Distance(from, to);
                break;
            case Method.ShakePosition:
            case Method.ShakeRotation:
                to = Axes(args.Amount ?? Vector3.Zero);
                size = 0f;
                break;
            case Method.Value:
                if (args.FromVector.HasValue || args.ToVector.HasValue)
                {
                    from = args.FromVector ?? Vector3.Zero;
                    to = args.ToVector ?? Vector3.Zero;
                    size = Vector3.Distance(from, to);
                }
                else
                {
                    from = new Vector3(Fin(args.From), 0f, 0f);
                    to = new Vector3(Fin(args.To), 0f, 0f);
                    size = MathF.Abs(to.X - from.X);
                }
                break;
        }
        float speed = args.Speed.HasValue ? Fin(args.Speed.Value) : 0f;
        bool bySpeed = speed > 0f && method is not (Method.ShakePosition or Method.ShakeRotation);
        duration = MathF.Max(0f, Fin(bySpeed ? size / speed : args.Time));
    }

    void Apply(float t)
    {
        if (!Alive) return;
        float e = ease.Evaluate(t);
        switch (method)
        {
            case Method.MoveTo:
            case Method.MoveFrom:
            {
                var p = path == null ? Vector3.Lerp(from, to, e) : e == 1f ? to : PathPoint(path, e);
                if (local) T.LocalPosition = p; else T.Position = p;
                break;
            }
            case Method.RotateTo:
            {
                var q = Rot.Euler(Vector3.Lerp(from, to, e));
                if (local) T.LocalRotation = q; else T.Rotation = q;
                break;
            }
            case Method.RotateBy:
            {
                var turn = Rot.Euler(to * e);
                if (local) T.LocalRotation = startRotation * turn;
                else T.Rotation = turn * startRotation;
                break;
            }
            case Method.ScaleTo:
            case Method.ScaleFrom:
                T.LocalScale = Vector3.Lerp(from, to, e);
                break;
            case Method.ShakePosition:
            case Method.ShakeRotation:
                shakeDecay = MathF.Max(0f, 1f - e);
                break;
            case Method.Value:
            {
                var v = Vector3.Lerp(from, to, e);
                if (args.OnUpdateVector != null) Runtime.Guard(this, "tween update", () => args.OnUpdateVector(v));
                if (args.OnUpdateValue != null) Runtime.Guard(this, "tween update", () => args.OnUpdateValue(v.X));
                break;
            }
        }
    }

    /// <summary>A point along a Catmull-Rom curve through the points, u in [0, 1] over the whole path.</summary>
    internal static Vector3 PathPoint(Vector3[] pts, float u)
    {
        if (pts.Length == 1) return pts[0];
        int segments = pts.Length - 1;
        float s = u * segments;
        int i = Math.Clamp((int)MathF.Floor(s), 0, segments - 1);
        float f = s - i;
        var p1 = pts[i];
        var p2 = pts[i + 1];
        var p0 = i > 0 ? pts[i - 1] : p1 + (p1 - p2);
        var p3 = i + 2 < pts.Length ? pts[i + 2] : p2 + (p2 - p1);
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2f * p1 + (-p0 + p2) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (-p0 + 3f * p1 - 3f * p2 + p3) * f3);
    }

    // ---- shake offsets ----

    internal void ApplyOffset(Random random)
    {
        if (!started || OffsetApplied || Target is not { IsAlive: true, ActiveInHierarchy: true }) return;
        if (shakeDecay <= 0f) return;
        var off = new Vector3(
            to.X * (float)(random.NextDouble() * 2 - 1),
            to.Y * (float)(random.NextDouble() * 2 - 1),
            to.Z * (float)(random.NextDouble() * 2 - 1)) * shakeDecay;
        if (method == Method.ShakePosition)
        {
            basePosition = T.LocalPosition;
            if (local) T.LocalPosition = basePosition + off;
            else T.Position = T.Position + off;
            writtenPosition = T.LocalPosition;
        }
        else
        {
            baseRotation = T.LocalRotation;
            var q = Rot.Euler(off);
            if (local) T.LocalRotation = baseRotation * q;
            else T.Rotation = q * T.Rotation;
            writtenRotation = T.LocalRotation;
        }
        OffsetApplied = true;
    }

    internal void RemoveOffset()
    {
        if (!OffsetApplied) return;
        OffsetApplied = false;
        if (Target is not { IsAlive: true }) return;
        // Someone else wrote the pose since: theirs stands.
        if (method == Method.ShakePosition)
        {
            if (T.LocalPosition == writtenPosition) T.LocalPosition = basePosition;
        }
        else if (T.LocalRotation == writtenRotation)
        {
            T.LocalRotation = baseRotation;
        }
    }

    public override string ToString() => $"Tween {method} on {Target?.Name ?? "(none)"}";
}
