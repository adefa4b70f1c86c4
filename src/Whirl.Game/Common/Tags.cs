namespace Whirl.Game.Common;

/// <summary>
/// The tags the scenes put on objects and the game tests on contact, in one table: a misspelt tag is a compile error
/// instead of a contact that silently never fires. Each constant is named after its text.
/// </summary>
public static class Tags
{
    // The player's vehicle and its colliders.
    public const string Player = "Player";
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

    // Loose props.
    public const string prop = "prop";
    public const string prop2 = "prop2";
    public const string prop3 = "prop3";
    public const string propTrigger = "propTrigger";
    public const string dropTrigger = "dropTrigger";

    // The starting road's spawn volumes.
    public const string roadSpawn = "roadSpawn";
    public const string firstRoadSpawn = "firstRoadSpawn";

    // The prop vehicles' turn volumes (the level map's and the roadside scooters').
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
    public const string CamTransition = "CamTransition";
    public const string CameraShake = "CameraShake";
    public const string GyrelBoss = "GyrelBoss";
}
