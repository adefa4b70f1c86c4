using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The settings of one tween. Only what a method needs is read: <see cref="Position"/> for moves,
/// <see cref="Rotation"/> (Euler degrees) for rotate-to, <see cref="Amount"/> for rotate-by (whole turns) and shakes,
/// <see cref="Scale"/> for scale tweens, <see cref="From"/>/<see cref="To"/> for values.
/// </summary>
public sealed class TweenArgs
{
    /// <summary>Target (or, for move-from, start) position.</summary>
    public Vector3? Position;
    /// <summary>Points to move through; the object's own position is put in front unless <see cref="MoveToPath"/> is off.</summary>
    public Vector3[]? Path;
    /// <summary>With a path: start from where the object is (true) or jump to the path's first point (false).</summary>
    public bool MoveToPath = true;
    /// <summary>Target Euler angles in degrees (rotate-to).</summary>
    public Vector3? Rotation;
    /// <summary>Rotate-by: whole turns per axis (1 = 360°); shakes: the largest offset per axis (units or degrees).</summary>
    public Vector3? Amount;
    /// <summary>Target (or, for scale-from, start) local scale.</summary>
    public Vector3? Scale;
    /// <summary>Single axes of the target; where set they replace that axis of the vector above (or of the current value).</summary>
    public float? X, Y, Z;

    /// <summary>Value tweens: the float range handed to <see cref="OnUpdateValue"/>.</summary>
    public float From, To;
    /// <summary>Value tweens over vectors: the range handed to <see cref="OnUpdateVector"/>.</summary>
    public Vector3? FromVector, ToVector;

    /// <summary>Duration in seconds (default 1), unless <see cref="Speed"/> is given.</summary>
    public float Time = 1f;
    /// <summary>When set, duration = size of the change / speed (units, scale units or degrees per second).</summary>
    public float? Speed;
    /// <summary>Seconds to wait before starting.</summary>
    public float Delay;
    /// <summary>The curve; null uses the default, easeOutExpo (linear for shakes).</summary>
    public Ease? Ease;
    public LoopType LoopType = LoopType.None;
    /// <summary>Local (parent) space; null uses the method's own default: world, except rotate-by, which turns about the object's own axes.</summary>
    public bool? IsLocal;
    /// <summary>Run on unscaled time, so a time scale of 0 does not freeze it.</summary>
    public bool IgnoreTimeScale;
    /// <summary>An optional name, for <see cref="Tween.StopByName"/>.</summary>
    public string? Name;

    /// <summary>Called once when the tween starts (after its delay).</summary>
    public Action? OnStart;
    /// <summary>Called after every step.</summary>
    public Action? OnUpdate;
    /// <summary>Value tweens: the current value after every step.</summary>
    public Action<float>? OnUpdateValue;
    public Action<Vector3>? OnUpdateVector;
    /// <summary>Called once at the end (never for looping tweens, nor for stopped or replaced ones).</summary>
    public Action? OnComplete;

    public TweenArgs Clone() => (TweenArgs)MemberwiseClone();

    /// <summary>Every setting but the name and the callbacks equal.</summary>
    internal bool SameSettings(TweenArgs o) =>
        Position == o.Position && Rotation == o.Rotation && Amount == o.Amount && Scale == o.Scale
        && X == o.X && Y == o.Y && Z == o.Z
        && From == o.From && To == o.To && FromVector == o.FromVector && ToVector == o.ToVector
        && Time == o.Time && Speed == o.Speed && Delay == o.Delay
        && Ease == o.Ease && LoopType == o.LoopType && IsLocal == o.IsLocal
        && IgnoreTimeScale == o.IgnoreTimeScale && MoveToPath == o.MoveToPath
        && SamePath(Path, o.Path);

    static bool SamePath(Vector3[]? a, Vector3[]? b)
    {
        if (a == null || b == null) return a == b;
        return a.AsSpan().SequenceEqual(b);
    }

    /// <summary>
    /// Settings from key/value pairs, keys in any letter case: "position", "path", "rotation", "amount", "scale",
    /// "x", "y", "z", "from", "to", "time", "speed", "delay", "easetype", "looptype", "islocal", "ignoretimescale",
    /// "name", "onstart", "onupdate", "oncomplete". Unknown keys are logged and skipped.
    /// </summary>
    public static TweenArgs Of(params object?[] keysAndValues)
    {
        if (keysAndValues.Length % 2 != 0) throw new ArgumentException("Tween settings come in key/value pairs.", nameof(keysAndValues));
        var a = new TweenArgs();
        for (int i = 0; i < keysAndValues.Length; i += 2)
        {
            var key = (keysAndValues[i] as string ?? "").ToLowerInvariant();
            var v = keysAndValues[i + 1];
            switch (key)
            {
                case "position": a.Position = (Vector3?)v; break;
                case "path": a.Path = v as Vector3[] ?? (v as IEnumerable<Vector3>)?.ToArray(); break;
                case "movetopath": a.MoveToPath = Convert.ToBoolean(v); break;
                case "rotation": a.Rotation = (Vector3?)v; break;
                case "amount": a.Amount = (Vector3?)v; break;
                case "scale": a.Scale = (Vector3?)v; break;
                case "x": a.X = ToFloat(v); break;
                case "y": a.Y = ToFloat(v); break;
                case "z": a.Z = ToFloat(v); break;
                case "from": if (v is Vector3 fv) a.FromVector = fv; else a.From = ToFloat(v); break;
                case "to": if (v is Vector3 tv) a.ToVector = tv; else a.To = ToFloat(v); break;
                case "time": a.Time = ToFloat(v); break;
                case "speed": a.Speed = ToFloat(v); break;
                case "delay": a.Delay = ToFloat(v); break;
                case "easetype":
                case "ease": a.Ease = v switch { Ease e => e, EaseType t => new Ease(t), string s => Whirl.Engine.Ease.Parse(s), _ => (Ease?)null }; break;
                case "looptype":
                    a.LoopType = v switch
                    {
                        LoopType l => l,
                        string s when Enum.TryParse<LoopType>(s, true, out var l2) => l2,
                        _ => LoopType.None,
                    };
                    break;
                case "islocal": a.IsLocal = Convert.ToBoolean(v); break;
                case "ignoretimescale": a.IgnoreTimeScale = Convert.ToBoolean(v); break;
                case "name": a.Name = v as string; break;
                case "onstart": a.OnStart = v as Action; break;
                case "onupdate":
                    if (v is Action<float> uf) a.OnUpdateValue = uf;
                    else if (v is Action<Vector3> uv) a.OnUpdateVector = uv;
                    else a.OnUpdate = v as Action;
                    break;
                case "oncomplete": a.OnComplete = v as Action; break;
                default: Log.Warning($"Unknown tween setting '{keysAndValues[i]}' ignored."); break;
            }
        }
        return a;
    }

    static float ToFloat(object? v) => Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture);
}
