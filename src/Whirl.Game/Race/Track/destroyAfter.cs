using Whirl.Engine;

namespace Whirl.Game.Race.Track;

/// <summary>Removes its object once it has lived <see cref="destroyTime"/> seconds of scaled time.</summary>
public class destroyAfter : Behaviour
{
    public float destroyTime = 5f;
    public float timer;

    protected override void OnFrame()
    {
        timer += Time.Delta;
        if (timer >= destroyTime) Destroy(Object);
    }
}
