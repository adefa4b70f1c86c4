namespace Whirl.Engine;

/// <summary>How a headless run is set up.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The frame rate the run holds (and sets as the game's target), unless <see cref="StepsAtTargetRate"/>.</summary>
    public int FramesPerSecond { get; set; } = 100;

    /// <summary>
    /// Each frame lasts one target frame of the game's (1 / <see cref="Time.TargetFrameRate"/>), as the window's
    /// fixed game frames do, instead of <see cref="FramesPerSecond"/>.
    /// </summary>
    public bool StepsAtTargetRate { get; set; }
    public int Seed { get; set; } = 1;

    /// <summary>The user data folder; null makes a temporary one that is removed afterwards.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The device clock's time at the start of the run; null is the real clock.</summary>
    public DateTime? Clock { get; set; }

    /// <summary>The system language the device reports (for example "English", "French").</summary>
    public string SystemLanguage { get; set; } = "English";

    /// <summary>
    /// Whether the connectivity read succeeds: on, the host answers its own local address (and another address set by
    /// the run goes to the HTTP handler); off, every read fails.
    /// </summary>
    public bool Connectivity { get; set; } = true;

    /// <summary>The device reports itself as a phone (on a desktop every closed rewarded video counts as watched).</summary>
    public bool Phone { get; set; }

    /// <summary>Answers the run's HTTP requests (a scripted handler); null makes every request fail at once, with no network.</summary>
    public HttpMessageHandler? HttpHandler { get; set; }

    /// <summary>Lets requests to this machine (a local test server) through although the run has no network.</summary>
    public bool AllowLoopback { get; set; }

    /// <summary>How the advertising stand-in answers: fill, fail or early close.</summary>
    public AdOutcome Ads { get; set; } = AdOutcome.Fill;

    /// <summary>The culture numbers and dates are formatted in; null is the system's.</summary>
    public System.Globalization.CultureInfo? Culture { get; set; }

    public bool LogToConsole { get; set; }

    /// <summary>A throwing game callback fails the run (tests) instead of being logged (tools).</summary>
    public bool ThrowOnCallbackError { get; set; } = true;
}
