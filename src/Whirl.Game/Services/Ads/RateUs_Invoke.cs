using Whirl.Engine;

namespace Whirl.Game.Services.Ads;

/// <summary>Makes the button on its object open the game's store page.</summary>
public class RateUs_Invoke : Behaviour
{
    // ---- set by the scene builder ----
    public string rateus_url = "https://example.com/whirl";

    protected override void OnCreated() => GetComponent<Button>()?.OnClick.AddListener(OpenRateUsURL);

    public void OpenRateUsURL()
    {
        Device.OpenUrl(rateus_url);
        Log.Info("OpenRateUsURL Invoked");
    }
}
