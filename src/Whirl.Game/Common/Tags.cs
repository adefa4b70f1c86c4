namespace Whirl.Game.Common;

/// <summary>
/// The tags the scenes put on objects and the game tests on contact, in one table: a misspelt tag is a compile error
/// instead of a contact that silently never fires. Each constant is named after its text.
/// </summary>
public static class Tags
{
    // The player's vehicle and its colliders.
    public const string Player = "Player";
    public const string PlayerBike = "PlayerBike";
    public const string PlayerCube = "PlayerCube";
    public const string PlayerMainCollider = "PlayerMainCollider";
    public const string PlayerFrontCollider = "PlayerFrontCollider";

    // The track: surfaces, pads and triggers.
    public const string ground = "ground";
    public const string dead = "dead";
    public const string boost = "boost";
    public const string slowboost = "slowboost";
    public const string leftBoost = "leftBoost";
    public const string rightBoost = "rightBoost";
    public const string fallingDead = "fallingDead";
    public const string fallingDown = "fallingDown";
    public const string potHoles = "potHoles";
    public const string fellDown = "fellDown";

    // Opponents: the riders, their wake volumes and labels, and the track volumes they react to.
    public const string AddRigidbody = "AddRigidbody";
    public const string DieTime = "DieTime";
    public const string FlyDownTrigger = "FlyDownTrigger";
    public const string HitMeCollider = "HitMeCollider";
    public const string ObstacleAvoidance = "ObstacleAvoidance";
    public const string OppFarCollider = "OppFarCollider";
    public const string OppJumpTrigger = "OppJumpTrigger";
    public const string OppName = "OppName";
    public const string OppNearCollider = "OppNearCollider";
    public const string OppPositionNo = "OppPositionNo";
    public const string Opponent = "Opponent";
    public const string RemoveRigidbody = "RemoveRigidbody";
    public const string StartMovement = "StartMovement";
    public const string WeighPoleTrigger = "WeighPoleTrigger";
    public const string ZigZagTrigger = "ZigZagTrigger";

    // Loose props.
    public const string prop = "prop";
    public const string prop2 = "prop2";
    public const string prop3 = "prop3";
    public const string propTrigger = "propTrigger";
    public const string dropTrigger = "dropTrigger";

    // Obstacle trigger volumes, by the obstacle they start ("180RC" is not a legal name as it stands).
    public const string _180RC = "180RC";
    public const string CustomizedRotatingCannons = "CustomizedRotatingCannons";
    public const string HammerCannons = "HammerCannons";
    public const string HideAndSeek = "HideAndSeek";
    public const string HorrorTree = "HorrorTree";
    public const string Hurdles = "Hurdles";
    public const string MovingCylinders = "MovingCylinders";
    public const string R_one = "R_one";
    public const string RollingGuage = "RollingGuage";
    public const string RotatingCannons = "RotatingCannons";

    // The starting road's spawn volumes.
    public const string roadSpawn = "roadSpawn";
    public const string firstRoadSpawn = "firstRoadSpawn";

    // The prop vehicles' turn volumes: the level map's and the roadside scooters' ("Stop" also parks the track's car).
    public const string BackwardTrigger = "BackwardTrigger";
    public const string ForwardTrigger = "ForwardTrigger";
    public const string LeftTrigger = "LeftTrigger";
    public const string RightTrigger = "RightTrigger";
    public const string Stop = "Stop";

    // Scenery: the bird that tilts what it flies into, and the route cars' markers.
    public const string Eagle = "Eagle";
    public const string Rfour = "Rfour";
    public const string Rone = "Rone";
    public const string Rthree = "Rthree";
    public const string Rtwo = "Rtwo";

    // Camera volumes and the boss.
    public const string Boss = "Boss";
    public const string BossTurnCollider = "BossTurnCollider";
    public const string CamTransition = "CamTransition";
    public const string CameraShake = "CameraShake";
    public const string GyrelBoss = "GyrelBoss";
    public const string TinyMovement = "TinyMovement";
}
