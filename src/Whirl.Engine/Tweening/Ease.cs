/*
 * Wraps an EaseType in a small immutable value that tweens can take from a preset, an enum value
 * or a plain string. Text goes through TryParse; Parse adds the fallback and the log warning, and
 * the string conversion calls Parse. Evaluate holds no curve maths itself: it hands the type and t
 * to Easing.Apply, where the formulas are. Equality, hashing and text all derive from the one
 * stored type, so two values made by different routes are equal when their types match.
 */
namespace Whirl.Engine;

/// <summary>
/// An easing curve, named like <see cref="EaseType"/>: <c>Ease.EaseInOutSine</c>, or parsed from a name such as
/// "easeOutExpo" (any letter case). A plain string converts to one.
/// </summary>
public readonly struct Ease : IEquatable<Ease>
{
    public Ease(EaseType type) => Type = type;

    /// <summary>
    /// An Ease left as default(Ease) skips the constructor and holds the enum's zero value,
    /// EaseInQuad, which is not the same curve as Ease.Default.
    /// </summary>
    public EaseType Type { get; }

    /// <summary>The curve a tween uses when given none.</summary>
    public static readonly Ease Default = new(EaseType.EaseOutExpo);

    public static readonly Ease Linear = new(EaseType.Linear);
    public static readonly Ease Spring = new(EaseType.Spring);
    public static readonly Ease Punch = new(EaseType.Punch);
    public static readonly Ease EaseInQuad = new(EaseType.EaseInQuad);
    public static readonly Ease EaseOutQuad = new(EaseType.EaseOutQuad);
    public static readonly Ease EaseInOutQuad = new(EaseType.EaseInOutQuad);
    public static readonly Ease EaseInCubic = new(EaseType.EaseInCubic);
    public static readonly Ease EaseOutCubic = new(EaseType.EaseOutCubic);
    public static readonly Ease EaseInOutCubic = new(EaseType.EaseInOutCubic);
    public static readonly Ease EaseInQuart = new(EaseType.EaseInQuart);
    public static readonly Ease EaseOutQuart = new(EaseType.EaseOutQuart);
    public static readonly Ease EaseInOutQuart = new(EaseType.EaseInOutQuart);
    public static readonly Ease EaseInQuint = new(EaseType.EaseInQuint);
    public static readonly Ease EaseOutQuint = new(EaseType.EaseOutQuint);
    public static readonly Ease EaseInOutQuint = new(EaseType.EaseInOutQuint);
    public static readonly Ease EaseInSine = new(EaseType.EaseInSine);
    public static readonly Ease EaseOutSine = new(EaseType.EaseOutSine);
    public static readonly Ease EaseInOutSine = new(EaseType.EaseInOutSine);
    public static readonly Ease EaseInExpo = new(EaseType.EaseInExpo);
    public static readonly Ease EaseOutExpo = new(EaseType.EaseOutExpo);
    public static readonly Ease EaseInOutExpo = new(EaseType.EaseInOutExpo);
    public static readonly Ease EaseInCirc = new(EaseType.EaseInCirc);
    public static readonly Ease EaseOutCirc = new(EaseType.EaseOutCirc);
    public static readonly Ease EaseInOutCirc = new(EaseType.EaseInOutCirc);
    public static readonly Ease EaseInBounce = new(EaseType.EaseInBounce);
    public static readonly Ease EaseOutBounce = new(EaseType.EaseOutBounce);
    public static readonly Ease EaseInOutBounce = new(EaseType.EaseInOutBounce);
    public static readonly Ease EaseInBack = new(EaseType.EaseInBack);
    public static readonly Ease EaseOutBack = new(EaseType.EaseOutBack);
    public static readonly Ease EaseInOutBack = new(EaseType.EaseInOutBack);
    public static readonly Ease EaseInElastic = new(EaseType.EaseInElastic);
    public static readonly Ease EaseOutElastic = new(EaseType.EaseOutElastic);
    public static readonly Ease EaseInOutElastic = new(EaseType.EaseInOutElastic);

    /// <summary>Eased progress for t in [0, 1].</summary>
    public float Evaluate(float t) => Easing.Apply(Type, t);

    /// <summary>The curve of a name ("easeInOutQuad", "linear", any letter case). An unknown name is logged and gives the default.</summary>
    public static Ease Parse(string? name)
    {
        // A null or blank name also fails TryParse, so it is warned about and replaced like an
        // unknown one.
        if (TryParse(name, out var e)) return e;
        Log.Warning($"Unknown easing '{name}': using easeOutExpo.");
        return Default;
    }

    /// <summary>Strict parse: false for an unknown name.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        // Set before the checks so that each false return still hands back a usable curve.
        ease = Default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        // Numbers are accepted only as enum members, never as arbitrary integers.
        if (n.Length > 0 && (char.IsDigit(n[0]) || n[0] == '-')) return false;
        // Ignoring case lets the text made by Name be read back: "easeOutExpo" matches
        // EaseOutExpo.
        if (!Enum.TryParse(n, ignoreCase: true, out EaseType t) || !Enum.IsDefined(t)) return false;
        ease = new Ease(t);
        return true;
    }

    /// <summary>The customary name, e.g. "easeOutExpo" or "linear".</summary>
    public string Name
    {
        get
        {
            // Only the first letter is lowered, so EaseInOutSine gives "easeInOutSine"; the
            // invariant culture keeps the result the same under any system language.
            var s = Type.ToString();
            return char.ToLowerInvariant(s[0]) + s[1..];
        }
    }

    public static implicit operator Ease(EaseType type) => new(type);
    /// <summary>
    /// Goes through Parse rather than TryParse, so assigning a misspelt string does not throw: it
    /// logs a warning and yields easeOutExpo.
    /// </summary>
    public static implicit operator Ease(string name) => Parse(name);

    public bool Equals(Ease other) => Type == other.Type;
    public override bool Equals(object? obj) => obj is Ease e && Equals(e);
    /// <summary>
    /// Built from the same field Equals compares, so equal values share a hash.
    /// </summary>
    public override int GetHashCode() => (int)Type;
    public static bool operator ==(Ease a, Ease b) => a.Type == b.Type;
    public static bool operator !=(Ease a, Ease b) => a.Type != b.Type;
    public override string ToString() => Name;
}
