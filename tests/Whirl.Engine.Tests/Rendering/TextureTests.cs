using Whirl.Engine;

namespace Whirl.Engine.Tests.Rendering;

public class TextureTests
{
    static readonly Color Red = new(1f, 0f, 0f);
    static readonly Color Blue = new(0f, 0f, 1f);

    [Fact]
    public void A_painted_texture_is_painted_once_on_its_first_read()
    {
        int paints = 0;
        var t = new Texture(4, 2, tex =>
        {
            paints++;
            for (int x = 0; x < 4; x++) tex.SetPixel(x, 1, Red);
        });
        Assert.False(t.IsPainted);
        Assert.Equal(0, paints);

        Assert.Equal(Red, t.GetPixel(3, 1));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), t.GetPixel(0, 0));
        t.SetPixel(0, 0, Blue);
        Assert.Equal(32, t.Pixels.Length);
        Assert.Equal(1, paints);
        Assert.Equal(Blue, t.GetPixel(0, 0));
    }

    [Fact]
    public void Replacing_every_pixel_leaves_the_painter_unused()
    {
        int paints = 0;
        var t = new Texture(1, 1, _ => paints++);
        t.SetPixels(new byte[] { 0, 0, 255, 255 });
        Assert.Equal(Blue, t.GetPixel(0, 0));
        Assert.Equal(0, paints);
    }

    [Fact]
    public void Generated_textures_wait_for_a_reader_and_then_show_their_pattern()
    {
        var checker = ProceduralTextures.Checker(Red, Blue, 8, 2);
        var disc = ProceduralTextures.SoftDisc(16);
        Assert.False(checker.IsPainted);
        Assert.False(disc.IsPainted);
        Assert.False(checker.Smooth);
        Assert.False(disc.Repeat);

        Assert.Equal(Red, checker.GetPixel(0, 0));
        Assert.Equal(Blue, checker.GetPixel(4, 0));
        Assert.Equal(Red, checker.GetPixel(4, 4));
        Assert.Equal(1f, disc.GetPixel(8, 8).A);
        Assert.Equal(0f, disc.GetPixel(0, 0).A);
    }
}
