using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Binds clips' curves to the transforms below a root and writes their weighted mix: higher layers take their
/// weight first, what is left goes to lower layers and then to the pose each part had when first animated;
/// additive clips add their change from their own first frame on top.
/// </summary>
internal sealed class PoseMixer
{
    internal readonly record struct Input(AnimationClip Clip, float Time, float Weight, int Layer, bool Additive);

    sealed class Channel
    {
        public required Transform Target;
        public required AnimatedProperty Property;
        public Vector3 RestVector;
        public Quaternion RestRotation;
        public bool RestActive;
        // Per mix.
        public int Stamp;
        public Vector3 Sum;
        public Quaternion RotationSum;
        public float Remaining;
        public float LayerSum;
        public Vector3 Added;
        public Quaternion AddedRotation;
        public bool HasAdditive;
        public bool Active;
        public float ActiveWeight;
    }

    readonly record struct Binding(TransformCurve Curve, Channel Channel);

    readonly Transform root;
    readonly Dictionary<(Transform, AnimatedProperty), Channel> channels = new();
    readonly Dictionary<AnimationClip, Binding[]> bindings = new();
    readonly List<Channel> touched = new();
    // Reused every mix: an animated part is evaluated every frame, so the mix allocates nothing.
    readonly List<Input> ordered = new(), blends = new();
    // Each blended input's bindings, looked up once a mix (nothing is destroyed while a mix runs).
    readonly List<Binding[]> blendBindings = new();
    int stamp;

    internal PoseMixer(Transform root) => this.root = root;

    Binding[] Bind(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out var b) && AllAlive(b)) return b;
        var list = new List<Binding>();
        foreach (var curve in clip.Curves)
        {
            var t = curve.Path.Length == 0 ? root : root.Find(curve.Path);
            if (t == null) continue; // a part the model does not have: nothing to drive
            if (!channels.TryGetValue((t, curve.Property), out var ch))
            {
                ch = new Channel
                {
                    Target = t,
                    Property = curve.Property,
                    RestVector = curve.Property switch
                    {
                        AnimatedProperty.LocalPosition => t.LocalPosition,
                        AnimatedProperty.LocalScale => t.LocalScale,
                        _ => Vector3.Zero,
                    },
                    RestRotation = t.LocalRotation,
                    RestActive = t.Object.ActiveSelf,
                };
                channels[(t, curve.Property)] = ch;
            }
            list.Add(new Binding(curve, ch));
        }
        b = list.ToArray();
        bindings[clip] = b;
        return b;
    }

    static bool AllAlive(Binding[] b)
    {
        foreach (var x in b)
            if (!x.Channel.Target.Object.IsAlive) return false;
        return true;
    }

    /// <summary>Writes the mix of the inputs; parts no input drives are left alone.</summary>
    internal void Apply(List<Input> inputs)
    {
        stamp++;
        touched.Clear();
        // The weighted inputs, highest layer first, in their given order within a layer.
        ordered.Clear();
        foreach (var i in inputs)
        {
            if (!(i.Weight > 0f)) continue;
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].Layer < i.Layer) at--;
            ordered.Insert(at, i);
        }
        blends.Clear();
        blendBindings.Clear();
        foreach (var i in ordered)
            if (!i.Additive)
            {
                blends.Add(i);
                blendBindings.Add(Bind(i.Clip));
            }

        int from = 0;
        while (from < blends.Count)
        {
            int layer = blends[from].Layer;
            int end = from;
            while (end < blends.Count && blends[end].Layer == layer) end++;
            // Pass 1: how much weight this layer asks of each part.
            for (int k = from; k < end; k++)
                foreach (var b in blendBindings[k])
                {
                    var ch = Touch(b.Channel);
                    ch.LayerSum += blends[k].Weight;
                }
            // Pass 2: each clip gets its share of what the higher layers left.
            for (int k = from; k < end; k++)
            {
                var input = blends[k];
                foreach (var b in blendBindings[k])
                {
                    var ch = b.Channel;
                    float share = input.Weight / MathF.Max(ch.LayerSum, 1f) * ch.Remaining;
                    if (share <= 0f) continue;
                    var v = b.Curve.Evaluate(input.Time);
                    Accumulate(ch, v, share);
                }
            }
            // Pass 3: the layer has used its part of the weight.
            for (int k = from; k < end; k++)
                foreach (var b in blendBindings[k])
                {
                    var ch = b.Channel;
                    if (ch.LayerSum <= 0f) continue;
                    ch.Remaining *= 1f - MathF.Min(ch.LayerSum, 1f);
                    ch.LayerSum = 0f;
                }
            from = end;
        }

        foreach (var input in ordered)
        {
            if (!input.Additive) continue;
            foreach (var b in Bind(input.Clip))
            {
                var ch = Touch(b.Channel);
                var v = b.Curve.Evaluate(input.Time);
                var v0 = b.Curve.Evaluate(0f);
                ch.HasAdditive = true;
                if (ch.Property == AnimatedProperty.LocalRotation)
                {
                    var delta = Quaternion.Inverse(Rot.Euler(v0)) * Rot.Euler(v);
                    ch.AddedRotation = ch.AddedRotation * Rot.Slerp(Quaternion.Identity, delta, Math.Min(input.Weight, 1f));
                }
                else if (ch.Property != AnimatedProperty.Active)
                {
                    ch.Added += (v - v0) * input.Weight;
                }
            }
        }

        foreach (var ch in touched) Write(ch);
    }

    Channel Touch(Channel ch)
    {
        if (ch.Stamp == stamp) return ch;
        ch.Stamp = stamp;
        ch.Sum = Vector3.Zero;
        ch.RotationSum = new Quaternion(0f, 0f, 0f, 0f);
        ch.Remaining = 1f;
        ch.LayerSum = 0f;
        ch.Added = Vector3.Zero;
        ch.AddedRotation = Quaternion.Identity;
        ch.HasAdditive = false;
        ch.Active = ch.RestActive;
        ch.ActiveWeight = 0f;
        touched.Add(ch);
        return ch;
    }

    static void Accumulate(Channel ch, Vector3 v, float w)
    {
        switch (ch.Property)
        {
            case AnimatedProperty.LocalRotation:
            {
                var q = Rot.Euler(v);
                if (Quaternion.Dot(q, ch.RestRotation) < 0f) q = Quaternion.Negate(q);
                ch.RotationSum += q * w;
                break;
            }
            case AnimatedProperty.Active:
                if (w > ch.ActiveWeight) { ch.ActiveWeight = w; ch.Active = v.X >= 0.5f; }
                break;
            default:
                ch.Sum += v * w;
                break;
        }
    }

    static void Write(Channel ch)
    {
        var t = ch.Target;
        if (!t.Object.IsAlive) return;
        float rest = ch.Remaining;
        switch (ch.Property)
        {
            case AnimatedProperty.LocalPosition:
                t.LocalPosition = ch.Sum + ch.RestVector * rest + ch.Added;
                break;
            case AnimatedProperty.LocalScale:
                t.LocalScale = ch.Sum + ch.RestVector * rest + ch.Added;
                break;
            case AnimatedProperty.LocalRotation:
            {
                var q = ch.RotationSum + ch.RestRotation * rest;
                q = q.LengthSquared() < 1e-12f ? ch.RestRotation : Quaternion.Normalize(q);
                t.LocalRotation = ch.HasAdditive ? q * ch.AddedRotation : q;
                break;
            }
            case AnimatedProperty.Active:
                if (ch.ActiveWeight > 0f && t.Object.ActiveSelf != ch.Active) t.Object.SetActive(ch.Active);
                break;
        }
    }
}
