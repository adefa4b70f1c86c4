using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;

namespace Whirl.Game.Race.Vehicle;

/// <summary>
/// The player's vehicle on a level scene: drives forward along z by itself under a banded thrust, steers along x from
/// the touch pad, and answers its contacts, its deaths and its finish (the other files of this class).
/// </summary>
[RunOrder(10)]
public partial class MovementController : Behaviour
{
    // ---- set by the scene builder ----
    public Transform? pc6_forWheelie;
    public SceneObject? character;
    public SceneObject? bike;
    public SceneObject? smokeParticle;
    public int topSpeed = 200;
    public float accelleration = 50f;
    public SceneObject? namePosPlane;
    public Transform? GrayScaleCamera;
    public List<Template> landParticlePrefab = new();

    // ---- state ----
    /// <summary>The live controller; other parts of the race reach the vehicle through it.</summary>
    public static MovementController? instance;

    /// <summary>Set true by the main menu's play button and false by the race end; nothing reads it.</summary>
    public static bool isInPlayScene;

    public SceneObject? bike_Rotate;
    public float count;
    public bool check_Once;
    public SceneObject? playermain_body;
    public SceneObject? dummy;
    public SceneObject? bike_Chain;
    public SceneObject? motorCycle_Bike, motorCycle_frontWheel, motorCycle_rearWheel;
    /// <summary>The vehicle root's physics body, taken on the first frame (or when first asked for).</summary>
    public Body playerRig { get => field ??= Body.GetOrAdd(Object); set; }
    public int gameOver;
    public Quaternion targetRotaion = Quaternion.Identity;
    public bool triggerFlag;
    public int heightFlag;
    public bool isGrounded;
    public bool isLevelComplete;
    public bool isDead;
    public bool charHit;
    public float airTime;
    public float distanceCovered;
    public bool pointsGiven, bonusShown;
    public int airTimePoints;
    public bool noInputs;
    public SceneObject? cam;
    public bool bloomLerpFlag;
    public bool addForceFlag;
    public bool rotateFlag;
    public Transform? bossTemp;
    public int oldMask, BossFocusAnimLayerMask;
    public bool bossTurnFlag, playerBoostJump, motorCycleFallingFlag, prop3Flag;
    public Body? motorCycleRig;
    public BikeRefHolder? selectedPlayerRef;
    public SceneObject? character_Mesh;
    public Transform? startPoint;
    public bool offVehicleFlag;
    public bool levelFinishEffectFlag;
    public bool startEngineFlag;
    public bool boosting;
    public float groundY;

    // Declared with the vehicle's other fields; no behaviour hangs on them.
    public bool worriedFlag;

    protected override void OnCreated()
    {
        instance = this;
        Time.TargetFrameRate = 60;
        Time.Scale = 1f;
        heightFlag = -1;
        gameOver = 0;
        Physics.Gravity = new Vector3(0f, -9.8f, 0f);
        worriedFlag = false;
        bloomLerpFlag = false;
        addForceFlag = false;
        levelFinishEffectFlag = false;
        noInputs = false;
        isInPlayScene = false;

        // Hit flags are statics; one left over from the last race must not kill this vehicle on its first frame.
        WheelCollision.isWheelHit = false;
        GyrelCollision.isGyrelHit = false;
        CharacterCollision.isCharacterHit = false;
    }

    protected override void OnFirstFrame()
    {
        check_Once = false;
        var camController = Live(CamController.instance);
        if (camController?.cam != null) cam = camController.cam;
        playerRig = Body.GetOrAdd(Object);
        targetRotaion = Quaternion.Identity;
        charHit = false;
        prop3Flag = false;
        pointsGiven = false;
        isLevelComplete = false;
        isDead = false;
        boosting = false;
        playerBoostJump = false;

        if (FirstScreenManager.restartFlag) startEngineFlag = true;

        var views = Live(SceneViewManager.instance);
        if (GameplayOn.gameStarted && views?.bikeStartPoint != null && startPoint != null)
            startPoint.Position = views.bikeStartPoint.Position;
        if (views != null && views.spinnerStartFlag) views.spinnerStartFlag = false;

        FindCameraComponent();
        var game = Live(GameManager.instance);
        if (game != null && game.isBossLevel)
            bossTemp = SceneObject.FindWithTag(Tags.GyrelBoss)?.Transform;

        playerRig.Velocity = Vector3.Zero;
        var refs = Live(AllEssentialReferences.instance);
        if (refs != null && refs.startPoint != null) Transform.Position = refs.startPoint.Position;
        rotateFlag = false;

        if (GrayScaleCamera != null && game != null && game.isBossLevel)
        {
            GrayScaleCamera.Object.SetActive(false);
            SetUpBossFocusMasks();
        }

        TakeModelParts();

        StartSequence(getMainBodyAnimRef());
        StartSequence(startEngine(0.5f));

        if (views != null) startPoint = views.bikeStartPoint;
    }

    /// <summary>Copies the parts of the created vehicle model into the controller and hides the ragdoll.</summary>
    void TakeModelParts()
    {
        var initializer = Live(SelectedPlayerInitializer.instance);
        var model = initializer?.player;
        selectedPlayerRef = model?.GetComponent<BikeRefHolder>()!;
        bossTurnFlag = false;
        if (selectedPlayerRef != null)
        {
            bike_Rotate = selectedPlayerRef.BikeRotate;
            playermain_body = selectedPlayerRef.PlayerMainBody;
            character_Mesh = selectedPlayerRef.character_Mesh;
            dummy = selectedPlayerRef.Dummy;
            bike_Chain = selectedPlayerRef.bike_Chain;
            motorCycle_Bike = selectedPlayerRef.motorCycleRef;
            motorCycle_frontWheel = selectedPlayerRef.motorCycle_frontWheel;
            motorCycle_rearWheel = selectedPlayerRef.motorCycle_rearWheel;
        }
        SwitchOffShadows();
        dummy?.SetActive(false);
        motorCycleFallingFlag = false;
    }

    IEnumerator startEngine(float delay)
    {
        yield return Wait.Seconds(delay);
        startEngineFlag = true;
    }

    /// <summary>Switch to the gameplay view: the vehicle keeps x and y and lands at the start point's z less the road's offset.</summary>
    public void moveToGameplay(Vector3 toPoint, float offsetZ)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, toPoint.Z - offsetZ);
    }

    /// <summary>Switch back to the home view: forward speed 250, placed at the home point, then eased once toward x = 0.</summary>
    public void moveToHome(Vector3 toPoint)
    {
        var v = playerRig.Velocity;
        playerRig.Velocity = new Vector3(v.X, v.Y, 250f);
        Transform.Position = new Vector3(toPoint.X, 1f, toPoint.Z);
        var p = Transform.Position;
        Transform.Position = Vec.Lerp(p, new Vector3(0f, p.Y, p.Z), 60f * Time.Delta);
    }

    /// <summary>Kept for the legacy input follower, which calls it every frame.</summary>
    public void moveonTouch() { }

    /// <summary>Eases a value toward a target by a factor clamped to [0, 1].</summary>
    static Vector3 EaseToward(Vector3 from, Vector3 to, float factor) => Vec.Lerp(from, to, factor);
}
