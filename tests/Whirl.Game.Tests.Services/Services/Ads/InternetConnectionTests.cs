using System.Reflection;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Services.Ads;

namespace Whirl.Game.Tests.Services.Ads;

public class InternetConnectionTests
{
    sealed class AlertWorld : IGameDefinition
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } = [new("Alerts", _ => { Alert("A"); })];
        public IReadOnlyList<Assembly> GameAssemblies => [typeof(InternetConnection).Assembly];
        public void Prepare() { }
    }

    static InternetConnection Alert(string name)
    {
        var alert = new SceneObject("Alert" + name).AddComponent<InternetConnection>();
        alert.internetAlert = new SceneObject("Panel" + name);
        return alert;
    }

    [Fact]
    public void The_first_alert_takes_over_and_starts_hidden_a_second_leaves_its_panel_as_it_was_until_the_scene_reloads()
    {
        using var host = new HeadlessHost(new AlertWorld());
        host.Start();
        var first = InternetConnection.instance!;
        Assert.False(first.internetAlert!.ActiveSelf);

        var second = Alert("B");
        Assert.Same(first, InternetConnection.instance);
        Assert.True(second.internetAlert!.ActiveSelf);

        first.NoConnectionAlert();
        Assert.True(first.internetAlert.ActiveSelf);
        first.DeActiveAlert();
        Assert.False(first.internetAlert.ActiveSelf);

        Scenes.Load("Alerts");
        host.Frame();
        Assert.NotSame(first, InternetConnection.instance);
        Assert.False(InternetConnection.instance!.internetAlert!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_check_answers_from_the_host_on_this_machine_and_fails_when_connectivity_is_off(bool on)
    {
        using var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { Connectivity = on });
        Assert.Equal(on, Connection.HasConnection());
    }

    [Fact]
    public void The_rate_us_button_opens_its_address_once_per_click()
    {
        using var host = new HeadlessHost(new AlertWorld());
        host.Start();
        var button = new SceneObject("RateUs").AddComponent<Button>();
        var rate = button.Object.AddComponent<RateUs_Invoke>();
        button.Press();
        button.Press();
        Assert.Equal([rate.rateus_url, rate.rateus_url], Device.OpenedUrls);
    }
}
