using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>The player's floating name and position labels. Only the labels exist so far.</summary>
public class PlayerFacialExpressions : Behaviour
{
    public static PlayerFacialExpressions? instance;

    public TextMesh? playerPosText;
    public TextMesh? playerNameText;

    protected override void OnCreated() => instance = this;
}
