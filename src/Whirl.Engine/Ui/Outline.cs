namespace Whirl.Engine;

/// <summary>An outline: four copies of the graphic in the effect colour, offset diagonally by the effect distance.</summary>
public sealed class Outline : GraphicEffect
{
}
