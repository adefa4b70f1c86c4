using Whirl.Content.Models;
using Whirl.Content.Templates.Vehicle;
using Whirl.Engine;
using Whirl.Game.Characters;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Characters;

/// <summary>
/// The catalogue as a character list: one record per character on an inactive holder, with its portrait rendered
/// from its model and the display model the menus copy.
/// </summary>
public static class CharacterRecords
{
    /// <summary>The portrait's size in pixels.</summary>
    public const int PortraitSize = 160;

    /// <summary>The portraits by character: the same in every game, painted once something draws them.</summary>
    [KeepAcrossHosts] static readonly Dictionary<CharacterDefinition, Texture> portraits = new();

    /// <summary>
    /// Builds the list under a new object. With a layer, the display models are drawn on it (so only a camera that
    /// looks at that layer sees them).
    /// </summary>
    public static PlayerList Build(string name, IReadOnlyList<CharacterDefinition> characters, int? modelLayer = null, SceneObject? parent = null)
    {
        var listObject = new SceneObject(name);
        if (parent != null) listObject.Transform.SetParent(parent.Transform, false);
        var list = listObject.AddComponent<PlayerList>();
        var records = new SceneObject("CharacterRecords");
        records.Transform.SetParent(listObject.Transform, false);
        records.SetActive(false);
        foreach (var entry in characters)
        {
            var o = new SceneObject(entry.Name);
            o.Transform.SetParent(records.Transform, false);
            var data = o.AddComponent<PlayerData>();
            data.playerName = entry.Name;
            data._unlockType = entry.Unlock;
            data.valueToUnlock = entry.Value;
            data.characterTexture = Portrait(entry);
            data.displayModel = modelLayer is int layer ? DisplayOnLayer(entry, layer) : VehicleTemplates.Display(entry);
            list.players.Add(data);
        }
        return list;
    }

    static Template DisplayOnLayer(CharacterDefinition c, int layer) => new("Display_" + c.Name, model =>
    {
        VehicleTemplates.Geometry(model, c);
        SetLayer(model, layer);
    });

    /// <summary>The character's portrait, rendered from its model.</summary>
    public static Texture Portrait(CharacterDefinition c)
    {
        if (portraits.TryGetValue(c, out var kept)) return kept;
        var studio = new SceneObject("PortraitStudio_" + c.Name);
        studio.SetActive(false);
        VehicleTemplates.Geometry(studio, c);
        var tex = PortraitRenderer.Render(studio, PortraitSize, "Portrait " + c.Name);
        SceneObject.Destroy(studio);
        return portraits[c] = tex;
    }
}
