using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>Marks the raw image a portrait layout shows.</summary>
public class PortraitRawImage : Behaviour
{
}
