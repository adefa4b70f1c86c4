using Whirl.Engine;

namespace Whirl.Content.Scenes.Map;

/// <summary>
/// On the holder of a map pop-up that the panel stack keeps apart from the other panels open with it. The stack
/// moves the holder, not the pop-up, so that the pop-up's own slide is left to play untouched.
/// </summary>
public sealed class StackedPopUp : Behaviour
{
    /// <summary>The pop-up in this holder: open while it shows.</summary>
    public SceneObject? popUp;
}
