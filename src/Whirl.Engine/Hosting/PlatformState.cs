namespace Whirl.Engine;

/// <summary>Puts the storage, net, device and service stand-ins back to their window-host defaults.</summary>
internal static class PlatformState
{
    internal static void Reset()
    {
        UserData.Reset();
        Http.Reset();
        Connectivity.Reset();
        DeviceClock.Reset();
        Device.Reset();
        AdPlugin.Reset();
        GameServices.Reset();
        Analytics.Reset();
        Haptics.Reset();
    }
}
