using Whirl.Engine;

namespace Whirl.Content.Scenes.Map;

/// <summary>
/// On the holder of a map pop-up that the panel stack keeps apart from the other panels open with it. The stack
/// moves the holder, so the pop-up's own slide plays as before.
/// </summary>
public sealed class StackedPopUp : Behaviour
{
    /// <summary>The pop-up in this holder: open while it shows.</summary>
    public SceneObject? popUp;
}
