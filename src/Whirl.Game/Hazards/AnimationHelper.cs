using Whirl.Engine;

namespace Whirl.Game.Hazards;

/// <summary>Scene data: a clip and a delay, with no behaviour.</summary>
public class AnimationHelper
{
    public float delay;
    public AnimationClip? animations;
}
