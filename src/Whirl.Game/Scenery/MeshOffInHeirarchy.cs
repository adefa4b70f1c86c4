using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Hides the meshes of its active descendants on its first frame; its own mesh stays.</summary>
public class MeshOffInHeirarchy : Behaviour
{
    int i;

    protected override void OnFirstFrame()
    {
        i = 0;
        Walk(Transform);
    }

    void Walk(Transform t)
    {
        if (!t.Object.ActiveInHierarchy) return;
        if (i++ > 0 && t.Object.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
        foreach (var child in t.Children) Walk(child);
    }
}
