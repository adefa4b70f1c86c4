namespace Whirl.Engine;

/// <summary>The player as the game services know them.</summary>
public sealed class LocalPlayer
{
    public bool IsAuthenticated { get; internal set; }
    public string UserName { get; internal set; } = "";
    public string UserId { get; internal set; } = "";
    public bool IsUnderage { get; internal set; }
}
