namespace Whirl.Game.Race.Hud;

// The bosses the crowns name, for the boss levels to show the same names.
public partial class UIManager
{
    /// <summary>How many bosses the crowns name.</summary>
    public static int BossCount => BossNames.Length;

    /// <summary>The name of boss <paramref name="index"/> (0-based, in crown order), or "" when there is none.</summary>
    public static string BossName(int index) => index >= 0 && index < BossNames.Length ? BossNames[index] : "";
}
