namespace Whirl.Engine;

public sealed partial class HeadlessHost
{
    /// <summary>Seconds a shown advert stays up in a headless run (simulated time).</summary>
    public const float AdShowSeconds = 1f;

    /// <summary>Points storage, net, device and the service stand-ins at this run's folder and options.</summary>
    void ConfigurePlatform()
    {
        // A headless run's data is a test's or a tool's: no disk sync (the rename still keeps files whole).
        UserData.Open(DataFolder, syncToDisk: false);
        Http.Handler = Options.HttpHandler;
        Http.Offline = true;
        Connectivity.Override = Options.Connectivity;
        DeviceClock.StartAt(Options.Clock);
        Device.SystemLanguage = Options.SystemLanguage;
        if (Options.Culture != null) Device.Culture = Options.Culture;
        Device.RecordExternalActionsOnly = true;
        AdPlugin.Outcome = Options.Ads;
        AdPlugin.ShowSeconds = AdShowSeconds;
    }
}
