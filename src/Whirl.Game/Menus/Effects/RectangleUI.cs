using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>Marks a plain interface rectangle.</summary>
public class RectangleUI : Behaviour
{
}
