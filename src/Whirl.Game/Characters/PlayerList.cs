using Whirl.Engine;

namespace Whirl.Game.Characters;

/// <summary>The characters in order, character 1 first; the first live list is the shared one.</summary>
public class PlayerList : Behaviour
{
    public List<PlayerData> players = new();

    public static PlayerList? instance;

    protected override void OnCreated()
    {
        // A list left behind by an unloaded scene counts as absent.
        if (Live(instance) == null) instance = this;
    }

    /// <summary>Number of characters (N).</summary>
    public int Count => players.Count;
}
