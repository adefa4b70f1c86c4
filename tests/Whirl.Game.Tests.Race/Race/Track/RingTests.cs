using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Track;
using Whirl.Game.Tests.Race.Session;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Track;

/// <summary>Rings laid by their spawner on a level of the small campaign, run through by a stand-in for the vehicle.</summary>
public class RingTests
{
    sealed class Course : IDisposable
    {
        public readonly SessionWorld World;
        public SceneObject Rider = null!;
        public readonly List<Transform> Points = new();

        public Course(int playingLevel = 12, bool soundManager = true, string riderTag = Tags.PlayerBike)
        {
            World = new SessionWorld(new SessionWorld.Setup
            {
                Extra = _ =>
                {
                    var spawner = new SceneObject("Rings").AddComponent<collectableSpawner>();
                    for (int i = 0; i < 3; i++)
                    {
                        var p = new SceneObject("RingPoint");
                        p.Transform.Position = new Vector3(0f, 1f, 100f + i * 50f);
                        spawner.spawnPoint.Add(p.Transform);
                        Points.Add(p.Transform);
                    }
                    spawner.scoreCirclePrefab = new Template("Ring", o =>
                    {
                        var box = o.AddComponent<BoxCollider>();
                        box.Size = new Vector3(3f, 3f, 1f);
                        box.IsTrigger = true;
                        o.AddComponent<CollectableScript>().scoreEffect = new Template("RingBurst", b => b.AddComponent<ParticleSystem>());
                    });
                    Rider = new SceneObject("Vehicle") { Tag = Tags.Player };
                    Rider.Transform.Position = new Vector3(0f, 1f, -500f);
                    var body = Rider.AddComponent<Body>();
                    body.IsKinematic = true;
                    var ring = new SceneObject("RingCollider") { Tag = riderTag };
                    ring.Transform.SetParent(Rider.Transform, false);
                    var c = ring.AddComponent<BoxCollider>();
                    c.Size = new Vector3(0.6f);
                    c.IsTrigger = true;
                },
            });
            World.Start("Level1");
            World.Frame();
            LevelManager.instance.playingLevelNum = playingLevel;
            SceneViewManager.instance.switchToGameplay();
            if (soundManager) SoundManager.instance.sounds.Add(AudioClip.Silent(SoundNames.GreenRingPickup, 0.4f));
            else
            {
                // As when a level is opened on its own, without the first scene that makes the manager.
                SceneObject.Destroy(SoundManager.instance.Object);
                World.Frame();
                SoundManager.instance = null;
            }
        }

        public void Through(int ring)
        {
            Rider.Transform.Position = Points[ring].Position;
            World.RunSeconds(0.04f);
            Rider.Transform.Position = new Vector3(0f, 1f, -500f);
            World.RunSeconds(0.04f);
        }

        public int Rings => SceneObject.FindObjectsOfType<CollectableScript>().Length;
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_ring_pays_the_playing_level_times_the_multiplier_at_once_and_shows_the_score_1_3_s_later()
    {
        using var c = new Course(playingLevel: 12);
        Assert.Equal(3, c.Rings);
        Assert.All(c.Points, p => Assert.Single(p.Children));
        Score.multiplier = 3;

        c.Through(0);
        Assert.Equal(36, Score.totalScore);
        Assert.Contains(Ui.gameplayUI.Transform.Children, l => l.Object.Name == "BonusLabel" && l.Object.GetComponent<Text>()!.Value == "$36");
        Assert.Equal("x3", Ui.FlyingTimeText.Value);
        Assert.NotEqual("36", Ui.scoreText.Value);
        Assert.NotNull(SceneObject.Find("RingBurst(Clone)") ?? SceneObject.Find("RingBurst"));

        c.World.RunSeconds(1.25f);
        Assert.Equal("36", Ui.scoreText.Value);
        Assert.Equal(3, c.Rings);
        c.World.RunSeconds(0.2f);
        Assert.Equal(2, c.Rings);
    }

    [Fact]
    public void A_second_pass_within_1_5_s_counts_again_and_two_rings_step_the_multiplier_for_5_s()
    {
        using var c = new Course(playingLevel: 2);
        c.Through(0);
        c.World.RunSeconds(0.5f);
        c.Through(0);
        // The second ring steps the multiplier before it pays: 2 × 1, then 2 × 2.
        Assert.Equal(6, Score.totalScore);
        Assert.Equal(2, Score.multiplier);
        Assert.Equal("x2", Ui.FlyingTimeText.Value);

        c.Through(1);
        Assert.Equal(10, Score.totalScore);
        c.World.RunSeconds(4.8f);
        Assert.Equal(2, Score.multiplier);
        c.World.RunSeconds(0.3f);
        Assert.Equal(1, Score.multiplier);
    }

    [Fact]
    public void Only_the_vehicles_ring_collider_collects()
    {
        using var c = new Course(riderTag: Tags.Player);
        c.Through(0);
        c.World.RunSeconds(2f);
        Assert.Equal(0, Score.totalScore);
        Assert.Equal(3, c.Rings);
    }

    [Fact]
    public void The_pickup_sound_takes_the_background_channel_while_the_effects_channel_is_busy()
    {
        using var c = new Course();
        var sound = SoundManager.instance;
        c.Through(0);
        Assert.True(sound.soundFx.IsPlaying);
        Assert.False(sound.bgAudio.IsPlaying);
        c.World.RunSeconds(0.1f);
        c.Through(1);
        Assert.True(sound.bgAudio.IsPlaying);
    }

    [Fact]
    public void Without_a_sound_manager_a_ring_still_counts_and_the_missing_manager_is_logged()
    {
        using var c = new Course(soundManager: false);
        c.Through(0);
        Assert.Equal(12, Score.totalScore);
        Assert.True(Log.Contains("No SoundManager found"));
    }
}
