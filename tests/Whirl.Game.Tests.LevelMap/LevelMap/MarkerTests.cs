using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;
using static Whirl.Game.Tests.LevelMap.MapHost;

namespace Whirl.Game.Tests.LevelMap;

public class MarkerTests
{
    public enum Look { Locked, Unlocked, Completed }

    [Theory]
    // marker (level 2 and boss level 4, both locked as created), look -> lock object, label, star, own mesh shown; collider on
    [InlineData(2, Look.Locked, true, false, false, true)]
    [InlineData(2, Look.Unlocked, false, true, false, true)]
    [InlineData(2, Look.Completed, false, false, true, true)]
    // A boss marker leaves its lock object (its crown) and label alone until it is completed.
    [InlineData(4, Look.Locked, false, true, false, true)]
    [InlineData(4, Look.Unlocked, false, true, false, true)]
    [InlineData(4, Look.Completed, true, true, true, false)]
    public void Each_look_shows_its_own_parts(int level, Look look, bool lockShown, bool label, bool star, bool mesh)
    {
        using var m = Open(hold: true);
        var marker = Marker(level);
        if (look == Look.Unlocked) marker.setPointerUnLocked();
        if (look == Look.Completed) marker.setPointerCompleted();

        Assert.Equal(lockShown, marker.lockedPointer!.Object.ActiveSelf);
        Assert.Equal(label, marker.levelNumText!.Object.ActiveSelf);
        Assert.Equal(star, marker.star!.ActiveSelf);
        Assert.Equal(mesh, marker.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(marker.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal((look == Look.Locked, look == Look.Completed), (marker.isLocked, marker.isCompleted));
    }

    [Fact]
    public void Only_the_open_marker_glows_and_the_glow_stays_where_the_middle_group_is_hidden()
    {
        using (var m = Open(playingLevel: 3, hold: true))
        {
            m.Host.RunSeconds(2f);
            Assert.True(Marker(3).backLight!.Object.ActiveSelf);
            Assert.Equal(1f, Marker(3).backLight!.LocalScale.Y);
            Assert.False(Marker(2).backLight!.Object.ActiveSelf);
            Assert.False(Marker(4).backLight!.Object.ActiveSelf);
        }

        // Levels 18 to 24 show without the middle group: nothing shrinks, so locked and completed markers keep their glow.
        using (var m = Open(playingLevel: 20, hold: true))
        {
            m.Host.RunSeconds(2f);
            Assert.True(Marker(19).isCompleted);
            Assert.True(Marker(22).isLocked);
            foreach (int level in new[] { 19, 22 })
            {
                Assert.True(Marker(level).backLight!.Object.ActiveSelf);
                Assert.InRange(Marker(level).backLight!.LocalScale.Y, 0.9f, 1f);
            }
        }
    }

    [Theory]
    [InlineData(Look.Unlocked, true)]
    [InlineData(Look.Locked, false)]
    [InlineData(Look.Completed, false)]
    public void A_tap_through_the_drag_pad_on_the_open_marker_collects_for_the_map(Look look, bool acts)
    {
        using var m = Open(playingLevel: 2, hold: true);
        var marker = Marker(2);
        if (look == Look.Locked) marker.setPointerLocked();
        if (look == Look.Completed) marker.setPointerCompleted();
        var channel = LevelSelectionMusic.instance!.buttonAudioSource!;

        m.Host.Tap(OnScreen(marker.Transform.Position));
        Assert.Equal(acts ? 1 : 0, Log.Lines.Count(l => l == "mouse clicked"));
        Assert.Equal(acts, channel.IsPlaying);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("No level map interface manager to collect for"));
    }

    [Fact]
    public void A_tap_reaches_the_map_interface_when_there_is_one()
    {
        using var m = Open(playingLevel: 2, hold: true);
        Assert.NotNull(Component.Live(LevelSelectionUImanager.instance));
        m.Host.Tap(OnScreen(Marker(2).Transform.Position));
        Assert.Contains("mouse clicked", Log.Lines);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("No level map interface manager to collect for"));
    }

    [Fact]
    public void A_breaking_lock_takes_no_tap_and_opens_a_quarter_second_later_with_its_sound()
    {
        using var m = Open(playingLevel: 2, hold: true);
        var marker = Marker(3);
        var channel = LevelSelectionMusic.instance!.buttonAudioSource!;
        marker.transitionToUnlocked();
        Assert.True(channel.IsPlaying);
        Assert.True(marker.brokenPointer!.Object.ActiveSelf);
        Assert.False(marker.GetComponent<BoxCollider>()!.Enabled);
        m.Host.Tap(OnScreen(marker.Transform.Position));
        Assert.DoesNotContain("mouse clicked", Log.Lines);

        m.Host.RunSeconds(0.3f);
        Assert.False(marker.isLocked);
        Assert.True(marker.GetComponent<BoxCollider>()!.Enabled);
        m.Host.RunSeconds(3f);
        Assert.False(marker.brokenPointer.Object.IsAlive);
    }

    [Fact]
    public void With_the_sound_switch_off_no_marker_sound_plays()
    {
        // Not the first launch, which turns both switches on.
        using var m = Open(playingLevel: 2, hold: true, before: () =>
        {
            Prefs.SetInt("firstTimeCompleted", 1);
            Prefs.SetInt(SavedKeys.SoundPreference, 0);
        });
        var channel = LevelSelectionMusic.instance!.buttonAudioSource!;
        Marker(3).transitionToUnlocked();
        Marker(1).transitionToCompleted();
        m.Host.Tap(OnScreen(Marker(2).Transform.Position));
        Assert.Contains("mouse clicked", Log.Lines);
        Assert.False(channel.IsPlaying);
        Assert.False(SoundManager.instance.soundFx.IsPlaying);
    }

    [Fact]
    public void The_map_silences_its_own_music_and_a_busy_button_channel_hands_the_click_to_the_sound_manager()
    {
        using var m = Open(hold: true);
        var music = LevelSelectionMusic.instance!;
        Assert.Equal(0f, music.musicAudio!.Volume);
        Assert.False(music.musicAudio.IsPlaying);

        music.ButtonSound();
        Assert.True(music.buttonAudioSource!.IsPlaying);
        Assert.False(SoundManager.instance.soundFx.IsPlaying);
        music.ButtonSound();
        Assert.True(SoundManager.instance.soundFx.IsPlaying);
    }
}
