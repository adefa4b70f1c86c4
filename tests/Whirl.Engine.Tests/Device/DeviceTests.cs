using System.Globalization;
using Whirl.Engine;
using Whirl.Game.Tests;

namespace Whirl.Engine.Tests.Device;

public class DeviceTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=a.b")]
    [InlineData("ftp://example.com/")]
    [InlineData("example.com")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    public void Only_http_and_https_links_are_opened(string url)
    {
        using var host = new HeadlessHost();
        Assert.False(Engine.Device.OpenUrl(url));
        Assert.Empty(Engine.Device.OpenedUrls);
        Assert.Contains(Log.Lines, l => l.Contains("refused"));
    }

    [Fact]
    public void Headless_links_are_recorded_and_logged_not_opened()
    {
        using var host = new HeadlessHost();
        Assert.True(Engine.Device.OpenUrl("https://store.test/app?id=a.b c"));
        Assert.True(Engine.Device.OpenUrl("http://store.test/"));
        Assert.Equal(["https://store.test/app?id=a.b%20c", "http://store.test/"], Engine.Device.OpenedUrls);
        Assert.Contains("Device: open http://store.test/", Log.Lines);
    }

    [Fact]
    public void The_device_id_is_kept_in_the_data_folder()
    {
        using var dir = new TempFolder();
        string first, other;
        using (dir.Host()) first = Engine.Device.Id;
        using (dir.Host()) Assert.Equal(first, Engine.Device.Id);
        using (new HeadlessHost()) other = Engine.Device.Id;
        Assert.NotEqual(first, other);
        Assert.Matches("^[0-9a-f]{32}$", first);

        File.WriteAllText(dir.File("device-id"), "-- not an id --");
        using (dir.Host())
        {
            Assert.NotEqual(first, Engine.Device.Id);
            Assert.Matches("^[0-9a-f]{32}$", Engine.Device.Id);
        }
    }

    [Theory]
    [InlineData("while the game runs")]
    [InlineData("just before quit")]
    public void A_new_id_a_full_disk_refused_is_written_once_there_is_room(string spaceBack)
    {
        using var dir = new TempFolder();
        string id;
        using (var host = dir.Host())
        {
            using var disk = new FullDisk { Full = true };
            host.Start();
            id = Engine.Device.Id;
            Assert.False(Engine.Device.IsIdKept);
            host.RunSeconds(RetryWait.Seconds + 1);
            Assert.False(Engine.Device.IsIdKept);
            Assert.Single(Log.Lines, l => l.StartsWith("Device id file") && l.Contains("could not be written"));

            disk.Full = false;
            if (spaceBack == "while the game runs")
            {
                host.RunSeconds(RetryWait.Seconds + 1);
                Assert.True(Engine.Device.IsIdKept);
            }
        }
        Assert.Equal(id + "\n", File.ReadAllText(dir.File("device-id")));
        using (dir.Host()) Assert.Equal(id, Engine.Device.Id);
    }

    [Fact]
    public void The_injected_clock_advances_with_engine_real_time()
    {
        var start = new DateTime(2024, 1, 31, 23, 59, 59);
        using var host = new HeadlessHost(null, new HeadlessOptions { Clock = start });
        Assert.Equal(start, DeviceClock.Now);
        host.RunSeconds(2f);
        Assert.Equal(start.AddSeconds(2), DeviceClock.Now, TimeSpan.FromMilliseconds(1));
        Assert.Equal(new DateTime(2024, 2, 1), DeviceClock.Now.Date);

        DeviceClock.StartAt(new DateTime(2030, 5, 5));
        host.RunSeconds(1f);
        Assert.Equal(new DateTime(2030, 5, 5, 0, 0, 1), DeviceClock.Now, TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void Language_and_culture_come_from_the_host_options()
    {
        var german = new CultureInfo("de-DE");
        using (new HeadlessHost(null, new HeadlessOptions { SystemLanguage = "German", Culture = german }))
        {
            Assert.Equal("German", Engine.Device.SystemLanguage);
            Assert.Same(german, Engine.Device.Culture);
            Assert.False(Engine.Device.IsPhone);
        }
        using (new HeadlessHost())
            Assert.Equal("English", Engine.Device.SystemLanguage);
    }

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("fr-CA", "French")]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-Hans", "Chinese")]
    [InlineData("nl-NL", "Dutch")]
    public void The_window_hosts_language_is_named_from_the_culture(string culture, string language)
    {
        Assert.Equal(language, Engine.Device.LanguageOf(new CultureInfo(culture)));
    }

    [Fact]
    public void Vibration_and_haptics_are_recorded()
    {
        using var host = new HeadlessHost();
        Engine.Device.Vibrate();
        Haptics.MediumImpact();
        Haptics.Impact(HapticStyle.Heavy);
        Assert.Equal(1, Engine.Device.Vibrations);
        Assert.Equal([HapticStyle.Medium, HapticStyle.Heavy], Haptics.Impacts);
        using var next = new HeadlessHost();
        Assert.Empty(Haptics.Impacts);
    }
}
