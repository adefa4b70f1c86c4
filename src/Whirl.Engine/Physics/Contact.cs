namespace Whirl.Engine;

/// <summary>What a contact callback learns about the touch.</summary>
public sealed class Contact
{
    public Collider Collider { get; init; } = null!;
    public SceneObject Object => Collider.Object;
}
