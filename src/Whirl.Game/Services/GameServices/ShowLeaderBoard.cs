using Whirl.Engine;

namespace Whirl.Game.Services.GameServices;

/// <summary>A leaderboard button that only writes to the log.</summary>
public class ShowLeaderBoard : Behaviour
{
    protected override void OnCreated() => GetComponent<Button>()?.OnClick.AddListener(ShowLeaderBoardInfo);

    public void ShowLeaderBoardInfo() => Log.Info("Show");
}
