using Whirl.Content;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Characters;

namespace Whirl.Game.Tests.Characters;

public class PortraitTests
{
    static float Coverage(Texture t)
    {
        int opaque = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 128) opaque++;
        return opaque / (float)(t.Width * t.Height);
    }

    [Fact]
    public void Every_character_has_its_own_portrait_rendered_from_its_model_on_a_clear_ground()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        var list = PlayerList.instance!;
        Assert.Equal(CharacterCatalogue.All.Count, list.Count);
        var portraits = list.players.Select(p => p.characterTexture!).ToList();
        foreach (var t in portraits)
        {
            Assert.Equal(CharacterRecords.PortraitSize, t.Width);
            Assert.Equal(CharacterRecords.PortraitSize, t.Height);
            Assert.InRange(Coverage(t), 0.2f, 0.8f);
            Assert.Equal(0f, t.GetPixel(0, 0).A);
            Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height - 1).A);
        }
        // The characters' colours show: no two portraits are the same picture.
        Assert.Equal(portraits.Count, portraits.Select(t => Convert.ToBase64String(t.Pixels)).Distinct().Count());
        // Rendered once a run: the menus and the notices share the pictures.
        Assert.Same(portraits[3], CharacterRecords.Portrait(CharacterCatalogue.All[3]));
    }

    [Fact]
    public void A_portrait_carries_the_models_main_colour()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        var turbo = CharacterCatalogue.All.First(c => c.Name == "Turbo");
        var t = CharacterRecords.Portrait(turbo);
        var main = Color.FromHex(turbo.Main);
        int near = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var p = t.GetPixel(x, y);
                if (p.A < 0.9f) continue;
                // Lit or shaded, the body's pixels keep its hue: green well above red and blue.
                if (p.G > p.R + 0.15f && p.G > p.B + 0.15f && main.G > main.R) near++;
            }
        Assert.True(near > t.Width * t.Height / 20, $"{near} green pixels");
    }
}
