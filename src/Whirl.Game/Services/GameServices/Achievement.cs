using Whirl.Engine;

namespace Whirl.Game.Services.GameServices;

/// <summary>Glue to the game services' achievements. Only the progress report the crowns make exists so far.</summary>
public class Achievement : Behaviour
{
    public static Achievement? instance;

    /// <summary>The achievement identifiers, in the order the crowns report them.</summary>
    public string[] acheivementsID = new string[5];

    protected override void OnCreated() => instance = this;

    /// <summary>Reports an achievement's progress in percent.</summary>
    public void ReportProgress(string id, long progress)
    {
    }
}
