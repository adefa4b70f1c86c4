/*
 * Shows the selected character on the menu in two stages. Creation resolves the saved number
 * against the assigned playerList and places a copy of that character's display model at the spawn
 * point. The first frame then takes the live PlayerList instance to count newly owned characters
 * and, if there are any, starts the badge's wobble and swing.
 */
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;
using Whirl.Game.Menus.Effects;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Menus;

/// <summary>The selected character's model on the menu, drawn on the "Notification" layer, with its own new-character badge.</summary>
public class DisplaySelectedPlayer : Behaviour
{
    public PlayerList? playerList;
    public int selectedPlayer;
    public Transform? spawnPoint;
    public Text? text_displayNewCharacter;
    public int totalNewPlayers;
    public float effDelay = 1f;
    public float dur = 1f;
    /// <summary>The model shown.</summary>
    public SceneObject? model;
    BadgeSwing? swing;

    protected override void OnCreated()
    {
        selectedPlayer = PlayerPresfManager.Prefs_Selected_Player_Num;
        if (playerList == null || playerList.Count == 0) return;
        // A saved number outside the list shows the first character, as the race does.
        selectedPlayer = Race.Vehicle.SelectedPlayerInitializer.TemplateIndex(selectedPlayer, playerList.Count) + 1;
        var template = playerList.players[selectedPlayer - 1].displayModel;
        if (template == null || spawnPoint == null) return;
        model = Instantiate(template);
        // The model becomes a sibling of the spawn point, so copying the local position and scale
        // puts it in the same place; the parent must be set first.
        model.Transform.SetParent(spawnPoint.Parent, true);
        model.Transform.LocalPosition = spawnPoint.LocalPosition;
        model.Transform.LocalScale = spawnPoint.LocalScale;
        int layer = Layers.NameToLayer("Notification");
        // A negative number means the layer name is unknown, and the model then keeps its own
        // layers.
        if (layer >= 0) SetLayer(model, layer);
    }

    /// <summary>
    /// Recurses through the children, as setting a parent's layer does not reach them.
    /// </summary>
    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.Object, layer);
    }

    protected override void OnFirstFrame()
    {
        var list = Live(PlayerList.instance);
        if (list != null && text_displayNewCharacter != null)
        {
            totalNewPlayers = BadgeSwing.CountNew(list);
            // The text's parent, if it has one, is the badge, so hiding it takes the whole group
            // away.
            var badge = text_displayNewCharacter.Transform.Parent?.Object ?? text_displayNewCharacter.Object;
            badge.SetActive(totalNewPlayers > 0);
            text_displayNewCharacter.Value = NumberFormat.Count(totalNewPlayers);
            if (totalNewPlayers == 0) Tween.Stop(Object);
            else
            {
                var wobble = badge.AddComponent<WobbleEffect>();
                wobble.dur = 0.5f;
                wobble.wobbleAmount = 1.5f;
                swing = new BadgeSwing(badge, () => dur, () => effDelay);
                swing.ShakeEffectLeft();
            }
        }
        // Set after the first swing has read its delay: with the default values that one waits 1
        // second, and later ones follow without a pause.
        effDelay = 0f;
        dur = 1f;
    }

    public void ShakeEffectLeft() => swing?.ShakeEffectLeft();
    public void ShakeEffectRight() => swing?.ShakeEffectRight();
}
