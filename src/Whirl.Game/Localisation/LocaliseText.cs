using Whirl.Engine;

namespace Whirl.Game.Localisation;

/// <summary>Marks a text that the languages leave as it is.</summary>
public class LocaliseText : Behaviour
{
}
