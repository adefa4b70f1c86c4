using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Menus;

/// <summary>The selected character's portrait in a raw image.</summary>
public class SelectPlayer : Behaviour
{
    public RawImage? _rawImage;

    protected override void OnFirstFrame()
    {
        var list = Live(PlayerList.instance);
        if (list == null) return;
        _rawImage ??= GetComponent<RawImage>()!;
        if (_rawImage == null || list.Count == 0) return;
        // A saved number outside the list shows the first character, as the race does.
        int index = Race.Vehicle.SelectedPlayerInitializer.TemplateIndex(PlayerPresfManager.Prefs_Selected_Player_Num, list.Count);
        var tex = list.players[index].characterTexture;
        if (tex != null) _rawImage.Texture = tex;
    }
}
