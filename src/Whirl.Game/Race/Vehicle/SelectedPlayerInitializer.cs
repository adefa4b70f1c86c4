using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;

namespace Whirl.Game.Race.Vehicle;

/// <summary>Creates the chosen character's vehicle model under the vehicle when the level scene opens.</summary>
public class SelectedPlayerInitializer : Behaviour
{
    /// <summary>Where the model goes.</summary>
    public Transform? bikeParent;
    /// <summary>The vehicle model templates in character order, character 1 first.</summary>
    public List<Template> playerPrefabs = new();

    public static SelectedPlayerInitializer? instance;
    /// <summary>Read when play starts; nothing here sets it.</summary>
    public static bool restartFlag;

    public int selectedPlayer;
    public int selectedBike;
    public SceneObject? player;

    protected override void OnCreated()
    {
        instance = this;
        if (playerPrefabs == null || playerPrefabs.Count == 0)
        {
            Log.Error("SelectedPlayerInitializer: no vehicle templates to choose from.");
            return;
        }
        int index = TemplateIndex(Prefs.GetInt(SavedKeys.selectedPlayer, 0), playerPrefabs.Count);
        player = bikeParent != null ? Instantiate(playerPrefabs[index], bikeParent) : Instantiate(playerPrefabs[index]);
    }

    /// <summary>
    /// The template for a saved character number: n − 1 for 1..count, the first for anything else (a number above
    /// the list is logged, since it means the saved state and the templates disagree).
    /// </summary>
    public static int TemplateIndex(int saved, int count)
    {
        if (saved <= 0) return 0;
        if (saved > count)
        {
            Log.Warning($"selectedPlayer {saved} is beyond the {count} vehicle templates; using the first.");
            return 0;
        }
        return saved - 1;
    }

    protected override void OnFirstFrame()
    {
        var positions = Live(CheckPositionManager.instance);
        if (positions != null && player != null) positions.player = player.Transform;
        Destroy(Object, 2f);
    }

    /// <summary>Reloads the scene when the race has not started yet (a scene binding).</summary>
    public void Restart()
    {
        Log.Info("gs " + GlobalValues.gameStarted);
        if (!GlobalValues.gameStarted) Scenes.Load(Scenes.Active.Name);
    }

    /// <summary>Scene binding: the saved character's template index for both the rider and the vehicle.</summary>
    public void ChangePlayerLook()
    {
        int index = TemplateIndex(Prefs.GetInt(SavedKeys.selectedPlayer, 0), playerPrefabs?.Count ?? 0);
        selectedPlayer = index;
        selectedBike = index;
        Log.Info("selectedBike " + selectedBike);
    }
}
