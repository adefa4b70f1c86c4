namespace Whirl.Engine;

/// <summary>The 32 object layers and their names; content may name the free ones.</summary>
public static class Layers
{
    static readonly string?[] Names = new string?[32];

    static Layers() => ResetNames();

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Counts objects moving to another layer, so that what is worked out from layers can tell it is stale.</summary>
    // Never set back, for the same reason as the hierarchy's version.
    [field: KeepAcrossHosts] internal static int Changes { get; private set; }

    internal static void NoteChange() => Changes++;

    internal static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Gives a layer index a name.</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index));
        Names[index] = name;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int index) => index is >= 0 and <= 31 ? Names[index] ?? "" : "";

    /// <summary>A bit mask of the named layers (unknown names add nothing).</summary>
    public static int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0) m |= 1 << i;
        }
        return m;
    }

    public const int Everything = -1;
}
