using Whirl.Content;
using Whirl.Content.Templates.Characters;
using Whirl.Content.Templates.Vehicle;
using Whirl.Engine;

namespace Whirl.Game.Tests.Content;

/// <summary>
/// Every scene component of the game against where it sits: each shipped scene (and the legacy showcase) is built
/// and run for a moment, the developer test scene and the first scene again in a developer's run, and the race models
/// of every character; a class is found where the table says, and a class the table keeps off is found nowhere.
/// </summary>
public class ComponentPlacementTests
{
    /// <summary>Where a class is, or why it is on no scene.</summary>
    public abstract record Place(string Why);
    /// <summary>On this scene (in a normal run).</summary>
    public sealed record On(string Scene) : Place(Scene);
    /// <summary>A developer aid, shown only in a developer's run.</summary>
    public sealed record DevRun() : Place("--dev");
    /// <summary>On the race model of a character other than the first scene's default.</summary>
    public sealed record Rider(string Why) : Place(Why);
    /// <summary>A scene may carry it, and none does.</summary>
    public sealed record Optional(string Why) : Place(Why);
    /// <summary>It has no place on any scene: others call what it offers.</summary>
    public sealed record Unreferenced(string Why) : Place(Why);
    /// <summary>Added during play, to objects made from templates.</summary>
    public sealed record InPlay(string Why) : Place(Why);
    /// <summary>A base class: the scenes carry a class derived from it.</summary>
    public sealed record Base(string Why) : Place(Why);

    public static readonly IReadOnlyDictionary<Type, Place> Table = new Dictionary<Type, Place>
    {
        [typeof(global::Whirl.Game.Audio.SoundManager)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Audio.SoundSettings)] = new On("Level1"),
        [typeof(global::Whirl.Game.Boss.BossFight)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.BossHitEffect)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.BossLevelTextEffect)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.BossMoveLeftRight)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.BossMovement)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.BossNaughtyAnim)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.BossRotateCoroutine)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.BossTrigger)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.BossTurnMovement)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.IntroduceBossScript)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.MissedBossDashEffect)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.ThrowObstacles)] = new On("Level4"),
        [typeof(global::Whirl.Game.Boss.TurnIfTriggered)] = new On("Level4"),
        [typeof(global::Whirl.Game.Characters.GamePlayNotificationShow)] = new On("Level1"),
        [typeof(global::Whirl.Game.Characters.LaunchNotification)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Characters.NotificationHandler)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Characters.PlayerData)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Characters.PlayerList)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Characters.PlayerModelSelection)] = new On("PlayerSelection"),
        [typeof(global::Whirl.Game.Characters.PlayerSelection)] = new On("PlayerSelection"),
        [typeof(global::Whirl.Game.Characters.PlayerSelectionData)] = new Base("the character cards carry its derived PlayerSelection"),
        [typeof(global::Whirl.Game.Characters.PlayerSelectionManager)] = new On("PlayerSelection"),
        [typeof(global::Whirl.Game.Characters.PlayerSelectionSound)] = new On("PlayerSelection"),
        [typeof(global::Whirl.Game.Characters.PlayerUnlockHandler)] = new On("PlayerSelection"),
        [typeof(global::Whirl.Game.Common.GlobalValues)] = new On("Level1"),
        [typeof(global::Whirl.Game.DevAids.CheckColliderSizeScript)] = new On("DevAidsTest"),
        [typeof(global::Whirl.Game.DevAids.ReporterFPS)] = new DevRun(),
        [typeof(global::Whirl.Game.DevAids.Test)] = new On("DevAidsTest"),
        [typeof(global::Whirl.Game.DevAids.TestDash)] = new On("DevAidsTest"),
        [typeof(global::Whirl.Game.DevAids.TestTime)] = new On("DevAidsTest"),
        [typeof(global::Whirl.Game.DevAids.UITExtScript)] = new On("DevAidsTest"),
        [typeof(global::Whirl.Game.DevAids.UpperCaseSentence)] = new On("DevAidsTest"),
        [typeof(global::Whirl.Game.Hazards.CarMove)] = new On("Level9"),
        [typeof(global::Whirl.Game.Hazards.DestroyAfterGrounded)] = new On("Level8"),
        [typeof(global::Whirl.Game.Hazards.HammerCannons)] = new On("Level7"),
        [typeof(global::Whirl.Game.Hazards.HammerEffect)] = new On("Level2"),
        [typeof(global::Whirl.Game.Hazards.HideAndSeek)] = new On("Level9"),
        [typeof(global::Whirl.Game.Hazards.HorrorTreeEffect)] = new On("Level11"),
        [typeof(global::Whirl.Game.Hazards.minesScript)] = new On("Level10"),
        [typeof(global::Whirl.Game.Hazards.MoveCubeTrigger)] = new On("Level2"),
        [typeof(global::Whirl.Game.Hazards.MoveCubeTriggerNew)] = new On("Level1"),
        [typeof(global::Whirl.Game.Hazards.NewHammerEffect)] = new On("Level3"),
        [typeof(global::Whirl.Game.Hazards.NewRotatingCannons)] = new On("Level4"),
        [typeof(global::Whirl.Game.Hazards.RotatingCannons)] = new On("Level5"),
        [typeof(global::Whirl.Game.Hazards.RotatingCannonsCoroutine)] = new On("Level4"),
        [typeof(global::Whirl.Game.Hazards.RotatingHammer)] = new On("Level7"),
        [typeof(global::Whirl.Game.Hazards.RotatingRollingGuage)] = new On("Level9"),
        [typeof(global::Whirl.Game.Hazards.SideRolling)] = new On("Level6"),
        [typeof(global::Whirl.Game.Hazards.SlidingDoorEffect)] = new On("Level5"),
        [typeof(global::Whirl.Game.Hazards.StopTriggerChecker)] = new On("Level9"),
        [typeof(global::Whirl.Game.Hazards.TriggerAnimationScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Hazards.TriggerChecker)] = new On("Level11"),
        [typeof(global::Whirl.Game.Hazards.TriggerChecker1)] = new On("Level9"),
        [typeof(global::Whirl.Game.Hazards.TriggerEvent)] = new On("Level1"),
        [typeof(global::Whirl.Game.Legacy.BikeMovement)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.BodyController)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.InputFollowerScript)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.LevelLoaderScript)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.LevelsMap)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.LevelStatusManager)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.LoadLevel1)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.PlayerController)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.PlayerFuseEffect)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.PlayerMovement)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Legacy.RotationaGyrelKeyboard)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.LevelMap.GpsPointerScript)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.LevelMap.LevelProgressionManager)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.LevelMap.LevelSelectionMusic)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.LevelMap.LevelSelectionPropAnim)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.LevelMap.LevelSelectionScrollController)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.LevelMap.LevelSelectionUImanager)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.LevelMap.LoopLevelMap)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.LevelMap.TouchpadVertical)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Localisation.LanguageImageHolder)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Localisation.LocaliseImage)] = new On("PlayerSelection"),
        [typeof(global::Whirl.Game.Localisation.LocaliseRawImage)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Localisation.LocaliseText)] = new On("Level1"),
        [typeof(global::Whirl.Game.Localisation.LocalizationManager)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Localisation.MultipleScenesLoader)] = new On("ChooseLanguage"),
        [typeof(global::Whirl.Game.Localisation.SelectLanguageSwitch)] = new On("ChooseLanguage"),
        [typeof(global::Whirl.Game.Localisation.SettingsSceneInitializer)] = new On("ChooseLanguage"),
        [typeof(global::Whirl.Game.Menus.CoinMoneyAdjustor)] = new On("PlayerSelection"),
        [typeof(global::Whirl.Game.Menus.DisplayPlayerNumber)] = new On("Level1"),
        [typeof(global::Whirl.Game.Menus.DisplaySelectedPlayer)] = new On("Level1"),
        [typeof(global::Whirl.Game.Menus.FirstScreenManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Menus.SelectPlayer)] = new On("Level1"),
        [typeof(global::Whirl.Game.Menus.Effects.ButtonEffect)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Menus.Effects.LandscapeRawImage)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Menus.Effects.PortraitRawImage)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Menus.Effects.ReadMe)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Menus.Effects.RectangleUI)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Menus.Effects.Rotate1)] = new On("Level1"),
        [typeof(global::Whirl.Game.Menus.Effects.RotateCircle)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Menus.Effects.UIFadeIn)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Menus.Effects.UIFadeOut)] = new InPlay("added to the race's bonus labels as they pop"),
        [typeof(global::Whirl.Game.Menus.Effects.VrCanvasScaler)] = new On("Level2"),
        [typeof(global::Whirl.Game.Menus.Effects.WobbleEffect)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Opponents.CheckPositionManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.MissedOppDashEffect)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.MovementIfTriggered)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.OppHorizontalMovement)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.OppJumpScript)] = new On("Level6"),
        [typeof(global::Whirl.Game.Opponents.OppMoveDownLerp)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.OppMoveUpLerp)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.OpponentCollision)] = new On("LegacyShowcase"),
        [typeof(global::Whirl.Game.Opponents.OpponentEffect)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.OpponentInitializer)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.OpponentMoveDirection)] = new On("Level2"),
        [typeof(global::Whirl.Game.Opponents.OpponentMovement)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.OpponentRigidbody)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.OpponentsNameScript)] = new Unreferenced("its name table and draw are static; the race positions call them"),
        [typeof(global::Whirl.Game.Opponents.PlayerFacialExpressions)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.RankPalletsManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Opponents.RollOn)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Camera.CamController)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Camera.CameraController)] = new Optional("a scene may use this follower or the rock one, or neither"),
        [typeof(global::Whirl.Game.Race.Camera.CamShakeEffect)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Camera.CurvedWorldReferences)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Camera.CurveWorldTriggers)] = new On("Level4"),
        [typeof(global::Whirl.Game.Race.Camera.CustomSmoothFollow)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Camera.LightFollow)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Camera.LookAtScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Camera.RockLarge)] = new Optional("a scene may use this follower or the camera one, or neither"),
        [typeof(global::Whirl.Game.Race.Camera.sfTarget)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Camera.ShadowHandler)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Hud.GrayScaleTrigger)] = new On("Level2"),
        [typeof(global::Whirl.Game.Race.Hud.LevelBarScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Hud.Monitor)] = new On("Level2"),
        [typeof(global::Whirl.Game.Race.Hud.MultiplierEffectsController)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Hud.OppFacialExprScript)] = new On("Level2"),
        [typeof(global::Whirl.Game.Race.Hud.PeacockFeathersEffect)] = new On("Level2"),
        [typeof(global::Whirl.Game.Race.Hud.UIManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Hud.VrTextUpdater)] = new On("Level2"),
        [typeof(global::Whirl.Game.Race.Input.Touchpad)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Input.TouchpadTweaking)] = new Optional("a sensitivity setting that may overwrite the pad's speed; no screen offers it"),
        [typeof(global::Whirl.Game.Race.Session.AllEssentialReferences)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Session.GameManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Session.GamePlayEssentials)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Session.GameplayOn)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Session.GameStatistics)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Race.Session.LevelManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Session.SceneViewManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Session.ScoreManager)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Race.SpinningTop.EnergyLevel)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.SpinningTop.GyrelCollision)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.SpinningTop.GyrelFlickeringEffect)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.SpinningTop.GyrelPlayerDeathEffect)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.SpinningTop.GyrelPlayerRot)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.AddForceOnProjdectile)] = new On("Level4"),
        [typeof(global::Whirl.Game.Race.Track.CheckParticle)] = new On("Level3"),
        [typeof(global::Whirl.Game.Race.Track.CollectableScript)] = new InPlay("on each ring the spawner puts on the track"),
        [typeof(global::Whirl.Game.Race.Track.collectableSpawner)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.ColorRefGroundBricks)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.destroyAfter)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.DummyDrag)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.FlyDownTrigger)] = new On("Level3"),
        [typeof(global::Whirl.Game.Race.Track.Highlight_Lane)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.KillParticleEffect)] = new InPlay("on the sparks and smoke a boss hit throws"),
        [typeof(global::Whirl.Game.Race.Track.landTrigger)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.SartingRoadsLooper)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.SetSpawner)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.StartingRoadsInitializer)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.StartingRoadsTrigger)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Track.ZigZagTrigger)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Tutorial.FirstOpponentMissed)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Tutorial.HelpTutorial)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Tutorial.HitBadgeScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Tutorial.SlowMotionCamera)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Tutorial.TimeScaleTriggerScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Tutorial.TriggerScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.AnimationHandling)] = new Rider("on the bikes' and the car's riders"),
        [typeof(global::Whirl.Game.Race.Vehicle.AutomatedBikeMovementScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.BikeBodyMovement)] = new Rider("on the bikes' models"),
        [typeof(global::Whirl.Game.Race.Vehicle.BikeRefHolder)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.bodyController2)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.Bodymovement)] = new Rider("on the car's model"),
        [typeof(global::Whirl.Game.Race.Vehicle.CarBodyMovement)] = new Rider("on the car's model"),
        [typeof(global::Whirl.Game.Race.Vehicle.CharacterCollision)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.MovementController)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.PlayerAnimation)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.PlayerFallEffect)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.RotateBikeWheel)] = new Rider("on the bikes' wheels"),
        [typeof(global::Whirl.Game.Race.Vehicle.SelectedPlayerInitializer)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.ShadowScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.TriBikeBodyMovement)] = new Rider("on the tri-bike's model"),
        [typeof(global::Whirl.Game.Race.Vehicle.WheelCollision)] = new On("Level1"),
        [typeof(global::Whirl.Game.Race.Vehicle.WheelControl)] = new Rider("on the wheeled models"),
        [typeof(global::Whirl.Game.Rewards.DailyReward)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Rewards.DailyRewardHandler)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Rewards.OffTimeCalculator)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Rewards.TimeManager)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Scenery.AeroplaneRotate)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.AxisRotationScript)] = new On("Level9"),
        [typeof(global::Whirl.Game.Scenery.DolphinJumpAnim)] = new On("Level5"),
        [typeof(global::Whirl.Game.Scenery.FanRotate)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.FlashingLight)] = new On("Level13"),
        [typeof(global::Whirl.Game.Scenery.FlashingLight1)] = new On("Level13"),
        [typeof(global::Whirl.Game.Scenery.FollowTarget)] = new On("Level9"),
        [typeof(global::Whirl.Game.Scenery.GlowColorLerp)] = new On("Level6"),
        [typeof(global::Whirl.Game.Scenery.GyrelRotPos)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.MatColorChangeScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.MatOffsetManipulator)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.MeshOffInHeirarchy)] = new On("Level2"),
        [typeof(global::Whirl.Game.Scenery.Offset)] = new On("Level13"),
        [typeof(global::Whirl.Game.Scenery.ReverseCar)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.Rotate)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.RotateWheel)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.RotationScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.ScenerySpan)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.Scootermove)] = new On("Level2"),
        [typeof(global::Whirl.Game.Scenery.Seagull_Sound)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.SetRotationScript)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.SharkLoopAnimation)] = new On("Level5"),
        [typeof(global::Whirl.Game.Scenery.Siren)] = new On("Level17"),
        [typeof(global::Whirl.Game.Scenery.StrobeLightMovement)] = new On("Level6"),
        [typeof(global::Whirl.Game.Scenery.SunShaftFollow)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.TempFollowScript)] = new On("Level21"),
        [typeof(global::Whirl.Game.Scenery.ThemeManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.TI_Waves)] = new On("Level1"),
        [typeof(global::Whirl.Game.Scenery.UpDown)] = new On("Level9"),
        [typeof(global::Whirl.Game.Services.Ads.ChangeScene)] = new On("DevAidsTest"),
        [typeof(global::Whirl.Game.Services.Ads.InternetConnection)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Services.Ads.LocalAdManager)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Services.Ads.RateUs_Invoke)] = new On("Level1"),
        [typeof(global::Whirl.Game.Services.GameServices.Achievement)] = new On("Level1"),
        [typeof(global::Whirl.Game.Services.GameServices.LocalGCManager)] = new On("Level1"),
        [typeof(global::Whirl.Game.Services.GameServices.ShowLeaderBoard)] = new On("Level1"),
        [typeof(global::Whirl.Game.Services.Promo.AppPromoButton)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Services.Promo.AppPromoCanvas)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Services.Promo.AppPromoFrame)] = new On("FirstScene"),
        [typeof(global::Whirl.Game.Services.Promo.AppPromoTransform)] = new On("FirstScene"),
    };

    const float RunSeconds = 2f;

    /// <summary>Every scene component class found in a scene after it has run a moment.</summary>
    static HashSet<Type> Found(string scene, bool developer)
    {
        using var host = new HeadlessHost(new WhirlGame { Developer = developer });
        host.Start(scene);
        host.RunSeconds(RunSeconds);
        return SceneObject.FindObjectsOfType<Behaviour>(includeInactive: true).Select(b => b.GetType()).ToHashSet();
    }

    static readonly Lazy<Dictionary<string, HashSet<Type>>> Normal = new(() =>
        new WhirlGame().Scenes.Select(s => s.Name).Append(Whirl.Content.Scenes.Legacy.LegacyShowcase.SceneName)
            .ToDictionary(n => n, n => Found(n, developer: false)));

    static IEnumerable<Type> SceneComponents => typeof(global::Whirl.Game.Common.GameAssemblyMarker).Assembly.GetTypes()
        .Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract);

    [Fact]
    public void Every_scene_component_class_has_its_place_in_the_table()
    {
        var missing = SceneComponents.Where(t => !Table.ContainsKey(t)).Select(t => t.FullName);
        Assert.Empty(missing);
    }

    [Fact]
    public void Each_class_is_on_the_scene_the_table_names_and_those_kept_off_are_on_none()
    {
        var normal = Normal.Value;
        var anywhere = normal.Values.SelectMany(s => s).ToHashSet();
        var dev = Found(Whirl.Content.Scenes.DevAids.DevAidsScene.SceneName, developer: true);
        dev.UnionWith(Found("FirstScene", developer: true));
        var riders = RiderComponents();

        var wrong = new List<string>();
        foreach (var (type, place) in Table)
        {
            bool ok = place switch
            {
                On on => normal.TryGetValue(on.Scene, out var there) ? there.Contains(type) : dev.Contains(type) && on.Scene == Whirl.Content.Scenes.DevAids.DevAidsScene.SceneName,
                DevRun => dev.Contains(type) && !anywhere.Contains(type),
                Rider => riders.Contains(type) && !anywhere.Contains(type),
                _ => !anywhere.Contains(type) && !dev.Contains(type),
            };
            if (!ok) wrong.Add($"{type.Name}: {place}");
        }
        Assert.Empty(wrong);
    }

    // The race models of every character, built on a level as the race builds the player's.
    static HashSet<Type> RiderComponents()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        host.RunFrames(2);
        var found = new HashSet<Type>();
        foreach (var c in CharacterCatalogue.All)
        {
            var model = SceneObject.Instantiate(VehicleTemplates.Race(c, null));
            foreach (var b in model.GetComponentsInChildren<Behaviour>(includeInactive: true)) found.Add(b.GetType());
        }
        return found;
    }

    [Fact]
    public void The_developer_scene_s_scene_switch_is_there_alone_and_the_opponents_shove_never_rides_the_player_s_vehicle()
    {
        var normal = Normal.Value;
        Assert.DoesNotContain(normal, s => s.Value.Contains(typeof(global::Whirl.Game.Services.Ads.ChangeScene)));
        foreach (var level in new[] { "Level1", "Level2", "Level4" })
        {
            using var host = new HeadlessHost(new WhirlGame());
            host.Start(level);
            host.RunSeconds(1f);
            var vehicle = global::Whirl.Game.Race.Vehicle.MovementController.instance!;
            Assert.Empty(vehicle.GetComponentsInChildren<global::Whirl.Game.Opponents.OpponentCollision>(includeInactive: true));
            // The boss's orbiting introduction stays unbound: the rig keeps its place under the vehicle.
            if (level == "Level4")
            {
                Assert.NotNull(global::Whirl.Game.Boss.IntroduceBossScript.instance);
                Assert.Null(SceneObject.Find("CameraParent"));
            }
            // The score screen's fit is on a world canvas, the one the interface leaves unscaled.
            foreach (var fit in SceneObject.FindObjectsOfType<global::Whirl.Game.Menus.Effects.VrCanvasScaler>(includeInactive: true))
            {
                Assert.Equal(CanvasRenderMode.WorldSpace, fit.GetComponent<Canvas>()!.RenderMode);
                Assert.Equal(1f, fit.wmult);
            }
        }
    }
}
