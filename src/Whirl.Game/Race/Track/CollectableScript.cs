using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Race.Track;

/// <summary>
/// A ring: the vehicle's ring collider passing through it counts one ring toward the multiplier, pays the level ×
/// multiplier award and plays the pickup sound; the ring goes 1.5 s later and counts again if touched meanwhile.
/// </summary>
public class CollectableScript : Behaviour
{
    public Template? scoreEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.PlayerBike) return;

        if (scoreEffect != null)
        {
            var effect = Instantiate(scoreEffect, other.Transform.Position, Quaternion.Identity);
            var p = effect.Transform.Position;
            effect.Transform.Position = new Vector3(p.X, p.Y, p.Z + 6f);
            Destroy(effect, 1f);
        }
        Destroy(Object, 1.5f);

        Live(GameManager.instance)?.collected();
        Live(ScoreManager.instance)?.grantPoints(1f);
        StartSequence(ShowScoreLater());
        Live(UIManager.instance)?.UpdateFlightTime();

        // With no sound manager (a level opened on its own) the effects channel counts as free; PlaySfx then says so.
        var sound = Live(SoundManager.instance);
        if (sound != null && sound.soundFx.IsPlaying) SoundManager.PlayBgAudioOneShot(SoundNames.GreenRingPickup);
        else SoundManager.PlaySfx(SoundNames.GreenRingPickup);
    }

    static IEnumerator ShowScoreLater()
    {
        yield return Wait.Seconds(1.3f);
        Live(UIManager.instance)?.UpdateScoreText();
    }
}
