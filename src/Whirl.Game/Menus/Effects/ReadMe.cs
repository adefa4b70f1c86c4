using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>A note left on a scene object for whoever opens the scene; it does nothing.</summary>
public class ReadMe : Behaviour
{
}
