namespace Whirl.Engine;

/// <summary>A shape that collides, or with IsTrigger reports overlaps without pushing.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
