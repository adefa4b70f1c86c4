namespace Whirl.Engine;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays and how.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, bool loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; }
    /// <summary>Loops the clip; otherwise it holds its last frame.</summary>
    public bool Loop { get; set; }
    public float Length => Clip.Length;

    public override string ToString() => $"AnimatorState({Name})";
}
