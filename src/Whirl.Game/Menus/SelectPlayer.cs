using Whirl.Engine;

namespace Whirl.Game.Menus;

/// <summary>The selected character's portrait in a raw image.</summary>
public class SelectPlayer : Behaviour
{
    public RawImage _rawImage;

    protected override void OnFirstFrame()
    {
        var list = Live(PlayerList.instance);
        if (list == null) return;
        _rawImage ??= GetComponent<RawImage>()!;
        int n = PlayerPresfManager.Prefs_Selected_Player_Num;
        if (_rawImage == null || n < 1 || n > list.Count) return;
        var tex = list.players[n - 1].characterTexture;
        if (tex != null) _rawImage.Texture = tex;
    }
}
