namespace Whirl.Engine;

public sealed partial class HeadlessHost
{
    /// <summary>Seconds a shown advert stays up in a headless run (simulated time).</summary>
    public const float AdShowSeconds = 1f;

    /// <summary>Applies the options: callback errors, randomness, frame rate, and what the net, device and service stand-ins answer.</summary>
    protected override void Configure()
    {
        Runtime.RethrowExceptions = Options.ThrowOnCallbackError;
        Rng.Seed(Options.Seed);
        if (!Options.StepsAtTargetRate) Time.TargetFrameRate = Options.FramesPerSecond;
        Http.Handler = Options.HttpHandler;
        Http.AllowLoopback = Options.AllowLoopback;
        Connectivity.LocalAnswer = Options.Connectivity;
        Connectivity.Override = Options.Connectivity ? null : false;
        DeviceClock.StartAt(Options.Clock);
        Device.SystemLanguage = Options.SystemLanguage;
        Device.IsPhone = Options.Phone;
        if (Options.Culture != null) Device.Culture = Options.Culture;
        AdPlugin.Outcome = Options.Ads;
        AdPlugin.ShowSeconds = AdShowSeconds;
    }
}
