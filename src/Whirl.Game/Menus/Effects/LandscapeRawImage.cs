using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>Marks the raw image a landscape layout shows.</summary>
public class LandscapeRawImage : Behaviour
{
}
