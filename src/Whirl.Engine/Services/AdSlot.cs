namespace Whirl.Engine;

/// <summary>
/// One full-screen advert unit (the interstitial, the rewarded video): its load state, and the events it raises as
/// it loads, shows and closes. Every event comes on the main thread in a later frame.
/// </summary>
internal sealed class AdSlot(AdKind kind, string what, bool rewards)
{
    enum State { None, Loading, Ready, Showing }

    State state;

    internal AdKind Kind => kind;

    /// <summary>How the log calls it ("interstitial", "rewarded video").</summary>
    internal string What => what;

    internal bool IsReady => state == State.Ready;

    internal event Action? Loaded;
    internal event Action<int>? FailedToLoad;
    internal event Action? Opened;
    internal event Action? Started;
    /// <summary>A rewarding unit watched to the end: reward type and amount.</summary>
    internal event Action<string, double>? Rewarded;
    internal event Action? Closed;

    /// <summary>Starts a load unless one is under way or done; it turns out as the outcome says, after the delay.</summary>
    internal void Load(AdOutcome outcome, float seconds)
    {
        if (state != State.None) return;
        state = State.Loading;
        MainThread.PostAfter(seconds, () =>
        {
            if (state != State.Loading) return;
            if (outcome == AdOutcome.Fail)
            {
                state = State.None;
                Log.Info($"Ads: {what} failed to load");
                FailedToLoad?.Invoke(AdPlugin.NoFillError);
            }
            else
            {
                state = State.Ready;
                Log.Info($"Ads: {what} loaded");
                Loaded?.Invoke();
            }
        });
    }

    /// <summary>The loaded advert goes up: it is used whatever happens next.</summary>
    internal void BeginShow() => state = State.Showing;

    /// <summary>The overlay is on screen.</summary>
    internal void RaiseOpened()
    {
        Opened?.Invoke();
        Started?.Invoke();
    }

    /// <summary>The overlay closed, watched to the end or not.</summary>
    internal void Close(bool watched)
    {
        state = State.None;
        if (rewards && watched)
        {
            Log.Info("Ads: rewarded");
            Rewarded?.Invoke(AdPlugin.RewardType, AdPlugin.RewardAmount);
        }
        Log.Info($"Ads: {what} closed");
        Closed?.Invoke();
    }
}
