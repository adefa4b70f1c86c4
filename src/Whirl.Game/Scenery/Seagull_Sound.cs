using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;

namespace Whirl.Game.Scenery;

/// <summary>A seagull's call, once, when the player first drives into its volume.</summary>
public class Seagull_Sound : Behaviour
{
    bool triggerFlag;

    public bool Called => triggerFlag;

    protected override void OnFirstFrame() => triggerFlag = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerFlag || other.Object.Tag != Tags.Player || Object.Tag != Tags.prop2) return;
        triggerFlag = true;
        // With no sound manager the effects call below says so in the log and plays nothing.
        var sound = Live(SoundManager.instance);
        if (sound != null && sound.soundFx.IsPlaying) SoundManager.PlayBgAudioOneShot(SoundNames.Seagull_003);
        else SoundManager.PlaySfx(SoundNames.Seagull_003);
    }
}
