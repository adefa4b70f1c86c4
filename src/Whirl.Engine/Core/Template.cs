namespace Whirl.Engine;

/// <summary>
/// A named builder of a fresh object tree. The builder fills the root it is given (components, children,
/// its local pose); instantiating builds a new tree and then runs the creation callbacks.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject BuildTree()
    {
        var root = new SceneObject(Name);
        build(root);
        return root;
    }

    public override string ToString() => $"Template({Name})";
}
