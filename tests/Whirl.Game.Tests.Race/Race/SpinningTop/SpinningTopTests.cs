using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Tests.Race.Vehicle;
using static Whirl.Game.Tests.Race.Vehicle.VehicleTestWorld;

namespace Whirl.Game.Tests.Race.SpinningTop;

public class SpinningTopTests
{
    static EnergyLevel Bar => SceneObject.FindObjectOfType<EnergyLevel>(includeInactive: true)!;

    static VehicleTestWorld Top(int levelDistance = 3800, Action? track = null, bool racing = true)
        => new(new() { SpinningTop = true, LevelDistance = levelDistance, Track = track, Racing = racing });

    [Fact]
    public void Energy_drains_on_the_ground_and_running_out_topples_the_top_and_loses_the_race()
    {
        using var w = Top();
        w.Start();
        w.RunSeconds(2f);
        Assert.InRange(Bar.scaleTimerX, 0.7f, 0.85f);
        Assert.Equal(Bar.scaleTimerX, Bar.scalePointTimer.LocalScale.X, 3);

        Assert.True(w.RunUntil(() => EnergyLevel.energyTimeOut, 8f));
        Assert.InRange(w.Host.FramesRun / 100f, 9f, 9.9f);
        Assert.Equal(0.1f, Bar.scalePointTimer.LocalScale.X, 3);
        Assert.True(GameManager.instance.gameOverFlag);
        var wobble = SceneObject.FindObjectOfType<GyrelPlayerDeathEffect>()!;
        Assert.True(wobble.Enabled);

        // Thirteen cycles of 0.4 s widen the tilt from 12° to 24°; then the model's parent topples and stays.
        w.RunSeconds(3f);
        Assert.False(wobble.speedAchieved);
        Assert.InRange(wobble.RightRotateAngle, 18f, 21f);
        w.RunSeconds(4f);
        Assert.True(wobble.speedAchieved);
        Assert.Equal(25f, wobble.RightRotateAngle);
        Assert.Equal(-25f, wobble.LeftRotateAngle);
        var settled = Rot.Euler(25f, 0f, -15f);
        Assert.True(Rot.Angle(wobble.Transform.Parent!.LocalRotation, settled) < 0.5f);
    }

    [Fact]
    public void Energy_keeps_in_the_air()
    {
        using var w = new VehicleTestWorld(new() { SpinningTop = true, Start = new Vector3(0f, 300f, 0f) });
        w.Start();
        w.RunSeconds(1f);
        Assert.False(w.Vehicle.isGrounded);
        Assert.Equal(1f, Bar.scaleTimerX);
    }

    [Fact]
    public void Energy_drains_also_while_a_boss_intro_holds_the_controls()
    {
        using var w = Top();
        w.Start();
        w.RunSeconds(0.5f);
        w.Vehicle.noInputs = true;
        float held = Bar.scaleTimerX;
        w.RunSeconds(3f);
        Assert.True(w.Vehicle.isGrounded);
        Assert.InRange(Bar.scaleTimerX, held - 0.31f, held - 0.29f);
        Assert.Equal(Bar.scaleTimerX, Bar.scalePointTimer.LocalScale.X, 3);
    }

    [Fact]
    public void Energy_keeps_after_the_finish()
    {
        using var w = Top(levelDistance: 30);
        w.Start();
        Assert.True(w.RunUntil(() => w.Vehicle.isLevelComplete, 5f));
        float atFinish = Bar.scaleTimerX;
        w.RunSeconds(2f);
        Assert.Equal(atFinish, Bar.scaleTimerX);
        Assert.False(EnergyLevel.energyTimeOut);
    }

    [Fact]
    public void A_knock_off_halves_the_energy_at_most_once_a_second_and_a_ring_refills_it()
    {
        using var w = Top();
        w.Start();
        float before = Bar.scaleTimerX;
        RollOn.oppRollOnFlag = true;
        w.RunSeconds(0.3f);
        Assert.InRange(Bar.scaleTimerX, before / 2f - 0.04f, before / 2f);
        w.RunSeconds(0.8f);
        Assert.True(Bar.scaleTimerX < before / 4f + 0.01f, "a pulse still on when the lock ends is charged again");
        RollOn.oppRollOnFlag = false;

        GameManager.instance.collected();
        w.Host.Frame();
        Assert.InRange(Bar.scaleTimerX, 0.99f, 1f);
        Assert.False(GameManager.instance.energyReset);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("a ring")]
    [InlineData("a knock-off")]
    public void After_running_out_the_bar_stays_at_its_run_out_value_through_the_wobble_and_the_race_is_lost(string meets)
    {
        using var w = Top();
        w.Start();
        Assert.True(w.RunUntil(() => EnergyLevel.energyTimeOut, 10f));
        w.RunSeconds(0.5f);
        if (meets == "a ring") GameManager.instance.collected();
        if (meets == "a knock-off") RollOn.oppRollOnFlag = true;

        for (int i = 0; i < 300; i++)
        {
            w.Host.Frame();
            Assert.Equal(0.1f, Bar.scalePointTimer.LocalScale.X);
        }
        Assert.False(GameManager.instance.energyReset);
        Assert.True(GameManager.instance.gameOverFlag);
        Assert.Equal(1, Prefs.GetInt("isLevelFailed"));
        Assert.Single(Analytics.Events, e => e.Name.StartsWith("Failed_Level_"));
    }

    [Fact]
    public void A_low_bar_halved_by_a_knock_off_runs_out_in_the_same_frame()
    {
        using var w = Top();
        w.Start();
        Bar.scaleTimerX = 0.15f;
        RollOn.oppRollOnFlag = true;
        w.Host.Frame();
        Assert.True(EnergyLevel.energyTimeOut);
    }

    [Fact]
    public void A_deadly_contact_makes_the_top_fall_and_ends_the_race_once()
    {
        using var w = Top(track: () => Box("Spikes", "dead", new Vector3(0f, 0.4f, 40f), new Vector3(30f, 0.8f, 4f)));
        w.Start();
        Assert.True(w.RunUntil(() => GyrelCollision.isGyrelHit, 5f));
        w.Host.Frame();
        Assert.True(w.Vehicle.isDead);
        Assert.True(GameManager.instance.gameOverFlag);
        w.RunSeconds(1.2f);
        Assert.True(w.Vehicle.addForceFlag);
        Assert.Single(Analytics.Events, e => e.Name.StartsWith("Failed_Level_"));
    }

    [Fact]
    public void Win_effect_shows_once_ahead_of_the_camera()
    {
        using var w = Top(levelDistance: 30);
        var effect = () => AllEssentialReferences.instance.winEffectPrefab;
        w.Start();
        Assert.False(effect().ActiveSelf);
        Assert.True(w.RunUntil(() => w.Vehicle.isLevelComplete, 5f));
        w.Host.Frame();
        Assert.True(effect().ActiveSelf);
        var camera = AllEssentialReferences.instance.mainCamera.Transform.Position;
        Assert.Equal(camera + new Vector3(0f, 0f, 4f), effect().Transform.Position);
    }

    [Fact]
    public void Spin_follows_the_forward_speed()
    {
        using var w = Top();
        w.Start();
        w.RunSeconds(1f);
        var model = SceneObject.FindObjectOfType<GyrelPlayerRot>()!.gyrelObj.Transform;
        var before = model.LocalRotation;
        float vz = w.Velocity.Z;
        w.Host.Frame();
        float expected = MathF.Abs(0.01f * 90f * vz) % 360f;
        Assert.InRange(Rot.Angle(before, model.LocalRotation), MathF.Min(expected, 360f - expected) - 5f, MathF.Min(expected, 360f - expected) + 5f);
    }

    [Theory]
    [InlineData(true, false, 7f)]
    [InlineData(false, true, 15f)]
    [InlineData(false, false, 10f)]
    public void Flicker_amplitudes_depend_on_who_wobbles(bool opponent, bool boss, float amplitude)
    {
        GyrelFlickeringEffect? flicker = null;
        using var w = Top(track: () =>
        {
            flicker = new SceneObject("OpponentTop").AddComponent<GyrelFlickeringEffect>();
            flicker.isOpponent = opponent;
            flicker.isBoss = boss;
        });
        w.Start();
        Assert.Equal(amplitude, flicker!.RightRotateAngle);
        Assert.Equal(-amplitude, flicker.LeftRotateAngle);

        flicker.startWobble();
        Assert.True(w.RunUntil(() => !flicker.Enabled, amplitude * 0.5f + 1f));
        Assert.True(flicker.speedAchieved);
        Assert.Equal(0f, flicker.RightRotateAngle);
    }
}
