namespace Whirl.Engine;

/// <summary>A drop shadow: one copy of the graphic in the effect colour, offset by the effect distance.</summary>
public sealed class Shadow : GraphicEffect
{
}
