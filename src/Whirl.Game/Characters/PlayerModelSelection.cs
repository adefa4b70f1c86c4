using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;

namespace Whirl.Game.Characters;

/// <summary>The large character models of the selection scene, one shown at a time.</summary>
public class PlayerModelSelection : Behaviour
{
    public static PlayerModelSelection? instance;

    /// <summary>One model per character, in character order.</summary>
    public List<SceneObject> playerModels = new();

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        if (Live(SoundManager.instance) == null) return;
        SoundManager.SoundVolume = 0f;
        SoundManager.StopMusic(SoundNames.BgMusic4);
    }

    /// <summary>Shows the model at this index and hides the others.</summary>
    public void ChangePlayerModelOnButtonClick(int index)
    {
        for (int i = 0; i < playerModels.Count; i++) playerModels[i]?.SetActive(i == index);
    }
}
