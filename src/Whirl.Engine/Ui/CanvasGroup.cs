namespace Whirl.Engine;

/// <summary>Settings for a whole subtree of elements: its alpha multiplies down the tree.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    /// <summary>Opacity of everything below, kept in [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons, toggles and fields below respond only while this is on.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below take the pointer only while this is on.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one have no effect on its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
