using Whirl.Content.Templates.Promo;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>The slots' request chains when the replies come back in an order the test chooses.</summary>
public class PromoChainTests
{
    [Theory]
    [InlineData(-1, new[] { 0, 1, 2 })]
    [InlineData(0, new[] { 1, 2 })]
    [InlineData(2, new[] { 0, 1 })]
    public void On_a_first_launch_a_slot_whose_registration_reply_comes_after_the_device_was_registered_goes_no_further(int late, int[] shown)
    {
        // The late slot's game registration is answered only once another slot has registered the device.
        var replies = new HeldReplies((request, nth) => request == "registernewappid" && nth == late);
        using var stage = PromoStage.Open(handler: replies);
        stage.RunUntilOrFail(() => Prefs.GetInt(SavedKeys.IsDeviceRegistered) == 1, "the device was not registered");
        replies.Release();
        stage.RunUntilOrFail(() => PromoStage.ShownFrame() != null, "no frame was shown");

        // Two whole turns of the rotation: every frame with a picture comes round.
        var seen = new SortedSet<int>();
        int frames = 2 * 3 * PromoAnchors.ChangeAdAfterSeconds * stage.Host.Options.FramesPerSecond;
        for (int i = 0; i < frames; i++)
        {
            stage.Run(1f / stage.Host.Options.FramesPerSecond);
            if (PromoStage.ShownFrame() is int frame) seen.Add(frame);
        }
        if (!shown.SequenceEqual(seen)) Assert.Fail(PromoStage.Story($"frames shown: {string.Join(", ", seen)}; expected {string.Join(", ", shown)}"));
        Assert.Equal(3, replies.AskedFor("registernewappid").Length);
        Assert.Equal(shown.Length, replies.AskedFor("registerappiddeviceid").Length);
        Assert.Equal(shown.Length, replies.AskedFor("getisadenabledfromappid").Length);
        if (late >= 0)
        {
            var dark = PromoStage.Slots[late];
            Assert.Equal("", dark.ClickedAppID);
            Assert.Equal("", dark.imageURL);
        }
    }
}
