using System.Numerics;
using System.Reflection;
using Whirl.Content;
using Whirl.Content.Templates.Characters;
using Whirl.Content.Templates.Opponents;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Tests.Opponents;

/// <summary>
/// A stretch of road with the game's own opponent slots and riders, the race positions, a standings board with its
/// five rows, the race driver and the sound manager, and a probe for the player's vehicle: a kinematic body with a
/// "Player" box on the vehicle's layer and a "PlayerMainCollider" volume, moved by the test.
/// </summary>
public sealed class OpponentWorld : IGameDefinition, IDisposable
{
    public sealed class Setup
    {
        /// <summary>Slots, listed from last place to first.</summary>
        public List<Vector3> Slots = [new(0f, 0f, 100f)];
        public float SpeedMultiplier = 0.5f;
        /// <summary>Rider models; by default every character's.</summary>
        public Func<List<Template>>? Riders;
        public bool Board = true;
        /// <summary>Where the probe starts: well behind the slots, so nothing wakes.</summary>
        public Vector3 ProbeStart = new(0f, 0.5f, -400f);
        public Action? Extra;
    }

    readonly Setup setup;
    readonly WhirlGame game = new();
    public HeadlessHost Host { get; }

    public OpponentWorld(Setup? setup = null, HeadlessOptions? options = null)
    {
        this.setup = setup ?? new Setup();
        Host = new HeadlessHost(this, options);
    }

    public IReadOnlyList<SceneDefinition> Scenes => [new SceneDefinition("Road", _ => Build())];
    public IReadOnlyList<Assembly> GameAssemblies => game.GameAssemblies;
    public void Prepare() => game.Prepare();

    public SceneObject Probe { get; private set; } = null!;
    public static CheckPositionManager Positions => CheckPositionManager.instance!;
    public static RankPalletsManager Board => RankPalletsManager.instance!;
    public static Transform Slot(int i) => Positions.opponents[i]!;
    public static OpponentMovement Movement(int i) => Slot(i).Object.GetComponent<OpponentMovement>()!;
    public static RollOn KnockOff(int i) => Slot(i).Object.GetComponentInChildren<RollOn>(true)!;

    public OpponentWorld Start()
    {
        Host.Start("Road");
        Host.Frame();
        return this;
    }

    public void RunSeconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> c, float max) => Host.RunUntil(c, max);
    public void Dispose() => Host.Dispose();

    /// <summary>Puts the probe at a point and lets the physics see it there.</summary>
    public void MoveProbe(Vector3 to, int frames = 2)
    {
        Probe.Transform.Position = to;
        Host.RunFrames(frames);
    }

    /// <summary>Runs the probe into slot i from just behind it, on its x or at an offset.</summary>
    public void KnockOff(int i, float xOffset = 0.5f)
    {
        var p = Slot(i).Position;
        MoveProbe(new Vector3(p.X + xOffset, 0.5f, p.Z - 8f));
        MoveProbe(new Vector3(p.X + xOffset, 0.5f, p.Z));
    }

    void Build()
    {
        GlobalValues.gameStarted = true;
        var ground = new SceneObject("Ground") { Tag = Tags.ground };
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 2f, 4000f);

        new SceneObject("Race").AddComponent<GameManager>().levelDistance = 5000;
        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        sound.sounds.Add(SoundBank.Get(SoundNames.HitOpp)!);

        if (setup.Board) BuildBoard();

        var positions = new SceneObject("RacePositions").AddComponent<CheckPositionManager>();
        var slots = new SceneObject("OpponentSlots");
        for (int i = 0; i < setup.Slots.Count; i++)
            OpponentTemplates.Slot(slots, "Opponent" + (i + 1), setup.Slots[i], setup.SpeedMultiplier);
        positions.opponents = slots.Transform.Children.Cast<Transform?>().ToArray();
        var riders = positions.Object.AddComponent<OpponentInitializer>();
        riders.enemyPrefabs = setup.Riders?.Invoke() ?? CharacterCatalogue.All.Select(OpponentTemplates.Rider).ToList();

        Probe = new SceneObject("PlayerProbe");
        Probe.Transform.Position = setup.ProbeStart;
        Probe.AddComponent<Body>().IsKinematic = true;
        var hull = new SceneObject("Hull") { Tag = Tags.Player, Layer = WhirlGame.VehicleLayer };
        hull.Transform.SetParent(Probe.Transform, false);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 3f);
        var main = new SceneObject("MainCollider") { Tag = Tags.PlayerMainCollider };
        main.Transform.SetParent(Probe.Transform, false);
        var box = main.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 0.8f, 3f);
        box.IsTrigger = true;

        setup.Extra?.Invoke();
    }

    // Rows as the race HUD lays them out: the row image is the position label's parent, the name label sits in a holder.
    static void BuildBoard()
    {
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI };
        canvas.AddComponent<Canvas>();
        var board = UiChild(canvas, "StandingsBoard");
        var manager = board.AddComponent<RankPalletsManager>();
        for (int r = 0; r < RankPalletsManager.Rows; r++)
        {
            var row = UiChild(board, "Row" + (r + 1));
            row.AddComponent<Image>().Color = Color.White;
            manager.snoLabels[r] = UiChild(row, "Serial").AddComponent<Text>();
            manager.positionLabels[r] = UiChild(row, "Position").AddComponent<Text>();
            manager.nameLabels[r] = UiChild(UiChild(row, "NameHolder"), "Name").AddComponent<Text>();
        }
    }

    static SceneObject UiChild(SceneObject parent, string name)
    {
        var o = new SceneObject(name) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<RectTransform>();
        return o;
    }
}
