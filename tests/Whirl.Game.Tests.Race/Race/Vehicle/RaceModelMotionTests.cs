using System.Numerics;
using Whirl.Content;
using Whirl.Content.Templates.Vehicle;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Tests.Content;

namespace Whirl.Game.Tests.Race.Vehicle;

/// <summary>The real race models on level 1: they lean or steer with the vehicle, their riders lean with the keys, and a landing dips and splashes.</summary>
public class RaceModelMotionTests
{
    // 1 the spinning top, 2 a bike, 7 the car, 8 the tri-bike.
    public static TheoryData<int> Kinds => new() { 1, 2, 7, 8 };

    static (HeadlessHost, RaceDriver) Race(int character)
    {
        var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt(SavedKeys.home, 0);
        Prefs.SetInt("selectedPlayer", character);
        host.Start("Level1");
        host.RunSeconds(1f);
        RaceDriver.LastingSpin();
        return (host, new RaceDriver(host));
    }

    static SceneObject Part(string name) => Find(SelectedPlayerInitializer.instance.player!.Transform, name)
        ?? throw new InvalidOperationException($"no part {name}");

    static SceneObject? Find(Transform t, string name)
    {
        if (t.Object.Name == name) return t.Object;
        foreach (var c in t.Children)
            if (Find(c, name) is { } found) return found;
        return null;
    }

    static float Yaw(SceneObject o) => Mathx.DeltaAngle(0f, o.Transform.EulerAngles.Y);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Steering_right_tilts_or_steers_the_model_and_the_rider_leans_with_the_arrow_keys(int character)
    {
        var (host, d) = Race(character);
        using var _ = host;
        var model = SelectedPlayerInitializer.instance.player!;
        var lean = model.GetComponentInChildren<BodyLean>()!;
        Assert.Same(d.Vehicle.playerRig, lean.player);

        Assert.True(d.SteerTo(10f, () => d.Position.X > 6f, 5f));
        var up = Rot.Apply(Part(character == 1 ? "TopLean" : "Upright").Transform.Rotation, Vector3.UnitY);
        switch (character)
        {
            case 1: Assert.True(up.X > 0.1f, $"top's up {up}"); break;              // rolls into the move
            case 2: Assert.True(up.X < -0.1f, $"bike's up {up}"); break;           // the body's roll of its targets
            default: Assert.True(MathF.Abs(up.X) < 0.1f, $"up {up}"); break;      // the car rolls a little, the tri-bike not
        }
        if (character != 1)
        {
            var front = character == 7 ? Part("FLTyre") : Part("FrontWheel");
            Assert.True(Yaw(front) > 5f, $"front wheel yaw {Yaw(front)}");
        }
        if (character == 1) return;

        var mesh = Part("RiderMesh");
        host.RunSeconds(0.5f);
        float rest = Mathx.DeltaAngle(0f, mesh.Transform.LocalEulerAngles.Z);
        Whirl.Engine.Input.SetKey(Key.Right, true);
        host.RunSeconds(0.3f);
        float right = Mathx.DeltaAngle(0f, mesh.Transform.LocalEulerAngles.Z);
        Whirl.Engine.Input.SetKey(Key.Right, false);
        Whirl.Engine.Input.SetKey(Key.Left, true);
        host.RunSeconds(0.3f);
        float left = Mathx.DeltaAngle(0f, mesh.Transform.LocalEulerAngles.Z);
        Assert.InRange(right - rest, -VehicleClips.RiderLeanDegrees - 1f, -VehicleClips.RiderLeanDegrees + 1f);
        Assert.InRange(left - rest, VehicleClips.RiderLeanDegrees - 1f, VehicleClips.RiderLeanDegrees + 1f);
        var riding = Part("Rider").GetComponent<Animation>()!;
        Assert.True(riding.IsPlaying(AnimationHandling.RidingClip));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_boost_jump_lands_with_a_splash_and_a_dip_that_settles(int character)
    {
        var (host, d) = Race(character);
        using var _ = host;
        var animator = d.Vehicle.bikeAnimator!;
        Assert.NotNull(animator);
        Assert.True(animator.IsInState(VehicleClips.StillState));

        // Level 1's first boost pad lies at 1081 m, 9 to the right.
        Assert.True(d.SteerTo(9f, () => !d.Vehicle.isGrounded && d.Vehicle.distanceCovered > 1070f, 40f), $"no jump; distance {d.Vehicle.distanceCovered}");
        Assert.True(host.RunUntil(() => d.Vehicle.isGrounded, 10f));
        host.Frame();
        Assert.True(animator.IsInState(VehicleClips.DropState));
        var splash = SceneObject.Find("LandingSplash(Clone)") ?? SceneObject.Find("LandingSplash");
        Assert.NotNull(splash);
        Assert.True(splash!.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0);
        host.RunSeconds(0.25f);
        var bounce = animator.Transform;
        Assert.NotEqual(Vector3.One, bounce.LocalScale);

        host.RunSeconds(2f);
        Assert.True(animator.IsInState(VehicleClips.StillState));
        Assert.Equal(Vector3.One, bounce.LocalScale);
        Assert.False(splash.IsAlive);
    }
}
