namespace Whirl.Engine;

/// <summary>Runs this class's callbacks before (lower) or after (higher) the default order 0; ties keep build order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
