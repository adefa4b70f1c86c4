using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Services.Promo;

/// <summary>A wait in real time, so the banner rotates while the game is paused.</summary>
public static class StaticCoroutine
{
    /// <summary>Ends once the real time since start-up reaches its start plus <paramref name="seconds"/>, checked once a frame; 0 or less ends at once.</summary>
    public static IEnumerator WaitForRealTime(float seconds)
    {
        float start = Time.RealtimeSinceStart;
        while (Time.RealtimeSinceStart < start + seconds) yield return null;
    }
}
