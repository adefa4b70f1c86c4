using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>The ground bricks' colours, kept as scene data; nothing reads them.</summary>
public class ColorRefGroundBricks : Behaviour
{
    public static ColorRefGroundBricks? instance;

    public Color brickColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Color brickResetColor = new(0f, 1f, 1f, 1f);

    protected override void OnCreated() => instance = this;
}
