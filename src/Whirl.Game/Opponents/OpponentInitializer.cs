using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Opponents;

/// <summary>
/// Puts a rider model into every opponent slot when the race scene starts, never the player's own character, and
/// hands the slot's knock-off components the model's rider, ragdoll, animation and trail.
/// </summary>
// Before the knock-off components' first frames, which show the rider and hide the ragdoll it hands them.
[RunOrder(Order)]
public class OpponentInitializer : Behaviour
{
    public const int Order = -20;

    // ---- set by the scene builder ----
    /// <summary>The characters' rider models in character order: entry n − 1 is character n.</summary>
    public List<Template> enemyPrefabs = new();
    /// <summary>Added to each axis of the ragdoll's scale.</summary>
    public float ragdollScalingFactor = 0.5f;
    /// <summary>The model's pose inside its slot, which fits the models listed.</summary>
    public Vector3 modelLocalPosition;
    public Vector3 modelLocalEuler;
    public float modelLocalScale = 1f;

    protected override void OnFirstFrame()
    {
        RemovePlayersCharacter(enemyPrefabs, PlayerPresfManager.Prefs_Selected_Player_Num);
        if (enemyPrefabs.Count == 0)
        {
            Log.Error("OpponentInitializer: no rider models to place in the opponent slots.");
            return;
        }
        var positions = Live(CheckPositionManager.instance);
        if (positions == null) return;
        foreach (var slot in positions.opponents)
        {
            if (slot == null || !slot.Object.IsAlive) continue;
            Place(slot, Rng.Pick(enemyPrefabs));
        }
    }

    /// <summary>
    /// Takes the player's character (1-based) out of the list so no opponent rides it. A number outside the list
    /// removes nothing, and the last model is never removed; both are logged.
    /// </summary>
    public static void RemovePlayersCharacter(List<Template> models, int selected)
    {
        int index = selected - 1;
        if (index < 0 || index >= models.Count)
        {
            Log.Warning($"OpponentInitializer: selected character {selected} is not one of the {models.Count} rider models; none removed.");
            return;
        }
        if (models.Count == 1)
        {
            Log.Warning("OpponentInitializer: only the player's own rider model is listed; opponents ride it too.");
            return;
        }
        models.RemoveAt(index);
    }

    void Place(Transform slot, Template template)
    {
        var model = Instantiate(template, slot.Position, Quaternion.Identity);
        model.Transform.SetParent(slot, true);
        model.Transform.LocalPosition = modelLocalPosition;
        model.Transform.LocalEulerAngles = modelLocalEuler;
        model.Transform.LocalScale = new Vector3(modelLocalScale);

        var refs = model.GetComponent<BikeRefHolder>();
        if (refs == null)
        {
            Log.Error($"OpponentInitializer: the rider model '{model.Name}' lists no parts.");
            return;
        }
        var dash = slot.Object.GetComponent<MissedOppDashEffect>();
        if (dash != null)
        {
            dash.enemyAnim = refs.PlayerMainBody?.GetComponent<Animation>();
            dash.enemyParticles = refs.chainParticles;
            var rollOn = dash.oppRollon;
            if (rollOn != null)
            {
                rollOn.enemyRag = refs.Dummy;
                rollOn.mainEnemy = refs.PlayerMainBody;
            }
        }
        if (refs.Dummy != null) refs.Dummy.Transform.LocalScale += new Vector3(ragdollScalingFactor);
    }
}
