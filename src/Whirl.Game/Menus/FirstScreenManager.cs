using Whirl.Engine;

namespace Whirl.Game.Menus;

/// <summary>The level scene's main menu. Only what the race reaches exists so far.</summary>
public class FirstScreenManager : Behaviour
{
    public static FirstScreenManager instance;

    /// <summary>The race was restarted from its panel: the engine starts at once and the menu is skipped.</summary>
    public static bool restartFlag;

    protected override void OnCreated() => instance = this;

    /// <summary>Refreshes the wallet label.</summary>
    public void UpdateTotalMoney() { }
}
