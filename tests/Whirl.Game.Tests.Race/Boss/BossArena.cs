using System.Numerics;
using Whirl.Content;
using Whirl.Content.Levels;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Boss;

/// <summary>
/// A real boss level, played: the level scene opened and Play pressed, the vehicle carried to just before the fight,
/// and probes that stand in for the player's colliders where a test needs a contact at a given moment.
/// </summary>
sealed class BossArena : IDisposable
{
    public HeadlessHost Host { get; }
    public int Level { get; }
    public LevelLayout Layout { get; }
    public float FightStart { get; }

    BossArena(int level, int player, Action? beforeStart)
    {
        Level = level;
        Layout = LevelLibrary.Get(level);
        FightStart = LevelBuilder.RaceStartZ + Layout.BossFightStart!.Value;
        Host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt(SavedKeys.selectedPlayer, player);
        beforeStart?.Invoke();
        Host.Start("Level" + level);
        Host.RunSeconds(0.5f);
        Host.Click("PlayButton");
        Host.RunSeconds(2.5f);
    }

    /// <summary>Opens the level with the bike (character 2), unless told otherwise.</summary>
    public static BossArena Open(int level = 4, int player = 2, Action? beforeStart = null) => new(level, player, beforeStart);

    public void Dispose() => Host.Dispose();

    public static MovementController Vehicle => MovementController.instance!;
    public static BossMovement Movement => BossMovement.instance!;
    public static BossFight Fight => BossFight.instance!;
    public static GameManager Session => GameManager.instance!;

    /// <summary>Puts the vehicle on the road this far before the fight's start, in the middle.</summary>
    public void CarryToFight(float before = 60f)
    {
        var v = Vehicle;
        v.Transform.Position = new Vector3(0f, Whirl.Content.Scenes.Level.LevelScene.RootHeight, FightStart - before);
        v.playerRig.Velocity = new Vector3(0f, 0f, 100f);
        Host.RunFrames(2);
    }

    /// <summary>Drives through the intro until the fight is handed over; false if it never was.</summary>
    public bool ThroughIntro()
    {
        CarryToFight();
        return Host.RunUntil(() => Fight.damageSlider!.ActiveSelf && !Vehicle.noInputs, 15f);
    }

    /// <summary>A stand-in for one of the player's colliders: a small volume on a kinematic body, far off the track.</summary>
    public static SceneObject Probe(string tag)
    {
        var o = new SceneObject("Probe_" + tag) { Tag = tag };
        o.Transform.Position = new Vector3(300f, -300f, 0f);
        var body = o.AddComponent<Body>();
        body.IsKinematic = true;
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        o.GetComponent<BoxCollider>()!.IsTrigger = true;
        return o;
    }

    /// <summary>Puts a probe into the boss's hit volume for two frames, at an x offset from the boss's root, then away.</summary>
    public void Touch(SceneObject probe, Transform volume, float dx = 0f)
    {
        var root = volume.Parent ?? volume;
        // The boss may be moving: the probe keeps to it until the physics step has seen the two together.
        for (int i = 0; i < 2; i++)
        {
            probe.Transform.Position = new Vector3(root.Position.X + dx, volume.Position.Y, volume.Position.Z);
            Host.Frame();
        }
        probe.Transform.Position = new Vector3(300f, -300f, 0f);
        Host.RunFrames(1);
    }

    /// <summary>Runs until the game clock has advanced by this much.</summary>
    public void RunGameSeconds(float seconds)
    {
        float until = Time.GameTime + seconds;
        Host.RunUntil(() => Time.GameTime >= until - 1e-4f, seconds * 4f + 1f);
    }
}
