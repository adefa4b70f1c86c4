using System.Net;
using Whirl.Engine;
using Whirl.Engine.Tests.Net;

namespace Whirl.Engine.Tests.Services;

public class GifTests
{
    static readonly byte[] ThreeFrames = TestGif.Make(2, 1, ([0, 0], 10), ([1, 1], 20), ([2, 3], 0));

    [Fact]
    public void Frames_and_delays_are_decoded_with_zero_delays_made_visible()
    {
        var anim = GifAnimation.Decode(ThreeFrames);
        Assert.Equal(3, anim.Frames.Count);
        Assert.Equal([0.1f, 0.2f, GifAnimation.DelayForZero], anim.Frames.Select(f => f.DelaySeconds));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), anim.Frames[0].Image[1, 0]);
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), anim.Frames[1].Image[0, 0]);
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), anim.Frames[2].Image[1, 0]);
    }

    [Theory]
    [InlineData(0.0, true, 0)]
    [InlineData(0.05, true, 0)]
    [InlineData(0.1, true, 1)]
    [InlineData(0.29, true, 1)]
    [InlineData(0.3, true, 2)]
    [InlineData(0.4, true, 0)]
    [InlineData(0.55, true, 1)]
    [InlineData(5.0, false, 2)]
    public void The_frame_follows_the_delays(double seconds, bool loop, int frame)
    {
        Assert.Equal(frame, GifAnimation.Decode(ThreeFrames).FrameAt(seconds, loop));
    }

    [Fact]
    public void The_same_bytes_decode_to_the_same_pixels_and_an_edited_picture_changes_no_later_decode()
    {
        Assert.Same(GifAnimation.Decode(ThreeFrames), GifAnimation.Decode((byte[])ThreeFrames.Clone()));
        var first = ImageData.Decode(ThreeFrames);
        first.Pixels[0] = 7;
        var again = ImageData.Decode(ThreeFrames);
        Assert.NotSame(first.Pixels, again.Pixels);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), again[0, 0]);
    }

    [Fact]
    public void Damaged_bytes_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => GifAnimation.Decode("GIF89a nothing"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => GifAnimation.Decode([]));
    }

    [Fact]
    public void The_player_loads_from_an_address_becomes_ready_in_a_later_frame_and_steps_in_real_time()
    {
        var handler = ScriptedHandler.Replying(HttpStatusCode.OK, ThreeFrames);
        using var host = new HeadlessHost(null, new HeadlessOptions { HttpHandler = handler });
        host.Frame();
        var player = new GifPlayer { FileName = "http://promo.test/banner.gif", AutoPlay = true };
        int ready = 0;
        player.Ready += () => ready++;
        player.Init();
        Assert.Equal(GifPlayerState.Loading, player.State);
        Assert.False(player.HasTexture);
        host.Frame();
        Assert.Equal(1, ready);
        Assert.True(player.HasTexture);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, player.FrameIndex);
        var texture = player.Texture!;
        int version = texture.Version;
        Assert.Equal(255, texture.Pixels[0]);

        // Time scale 0 does not stop it: the player runs on real time.
        Time.Scale = 0f;
        host.RunSeconds(0.15f);
        Assert.Equal(1, player.FrameIndex);
        Assert.Same(texture, player.Texture);
        Assert.True(texture.Version > version);
        Assert.Equal([0, 255, 0, 255], texture.Pixels[..4]);
        // The texture shows the decoded frame; editing it leaves the frame as decoded.
        texture.SetPixel(0, 0, Color.Black);
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), player.Animation!.Frames[1].Image[0, 0]);
        player.Pause();
        host.RunSeconds(1f);
        Assert.Equal(1, player.FrameIndex);
        Assert.Same(player.Animation!.Frames[1].Image, player.CurrentFrame);
    }

    [Fact]
    public void A_failed_load_is_reported_and_never_ready()
    {
        using var host = new HeadlessHost(null, new HeadlessOptions { HttpHandler = ScriptedHandler.Replying("<html>", HttpStatusCode.OK) });
        host.Frame();
        var player = new GifPlayer { FileName = "http://promo.test/page" };
        bool ready = false;
        player.Ready += () => ready = true;
        player.Init();
        host.RunFrames(3);
        Assert.False(ready);
        Assert.Equal(GifPlayerState.Failed, player.State);
        Assert.NotNull(player.Error);
    }
}
