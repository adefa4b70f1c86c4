using StbImageSharp;
using Whirl.Content.Promo;

namespace Whirl.PromoServer.Tests.Responder;

public class PromoCatalogueTests
{
    static readonly PromoCatalogue Standard = PromoCatalogue.Standard;

    public static TheoryData<string> Titles() => new(Standard.Titles.Select(t => t.Picture));

    [Fact]
    public void The_embedded_pictures_are_exactly_the_ones_the_titles_name()
    {
        Assert.Equal(Standard.Titles.Select(t => t.PictureFile).Order(), PromoPictures.Embedded.Names.Order());
        Assert.Contains(Standard.Titles, t => t.Animated);
        Assert.Contains(Standard.Titles, t => !t.Animated);
    }

    [Theory]
    [MemberData(nameof(Titles))]
    public void Each_picture_decodes_as_what_its_address_promises(string picture)
    {
        var title = Standard.Titles.Single(t => t.Picture == picture);
        byte[] bytes = PromoPictures.Embedded.Find(title.PictureFile)!;

        if (title.Animated)
        {
            using var stream = new MemoryStream(bytes);
            var frames = ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha)
                .Select(f => (f.Width, f.Height, f.DelayInMs, Data: f.Data.ToArray())).ToList();
            Assert.InRange(frames.Count, 8, 16);
            Assert.All(frames, f => Assert.InRange(f.DelayInMs, 20, 500));
            Assert.Single(frames.Select(f => (f.Width, f.Height)).Distinct());
            // Something moves: not every frame is the same picture.
            Assert.True(frames.Select(f => Convert.ToHexString(f.Data)).Distinct().Count() > frames.Count / 2);
            Assert.InRange(frames[0].Width, 160, 640);
        }
        else
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
            Assert.InRange(image.Width, 160, 640);
            Assert.False(title.PictureFile.Contains("gif", StringComparison.Ordinal));
        }
        Assert.True(bytes.Length < 200 * 1024, $"{title.PictureFile} is {bytes.Length} bytes");
    }

    [Fact]
    public void The_pictures_together_stay_small()
    {
        Assert.True(PromoPictures.Embedded.Names.Sum(n => PromoPictures.Embedded.Find(n)!.Length) < 1024 * 1024);
    }

    [Theory]
    [InlineData(PromoPlatform.Android, PromoCatalogue.AndroidStorePrefix)]
    [InlineData(PromoPlatform.Other, PromoCatalogue.OtherStorePrefix)]
    public void Store_links_are_absolute_https_under_the_platforms_prefix(PromoPlatform platform, string prefix)
    {
        Assert.All(Standard.Titles, t =>
        {
            string link = t.StoreLink(platform);
            Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps, link);
            Assert.Equal(prefix + t.IdOn(platform), link);
            Assert.Equal(Uri.EscapeDataString(t.IdOn(platform)), t.IdOn(platform));
        });
    }

    public static TheoryData<PromoTitle> Unfit => new()
    {
        new PromoTitle("Comma", "games.a,b", "1", "1", PromoOrientation.Landscape, true, "comma"),
        new PromoTitle("Quote", "games.\"a\"", "1", "1", PromoOrientation.Landscape, true, "quote"),
        new PromoTitle("Empty", "", "1", "1", PromoOrientation.Landscape, true, "empty"),
        new PromoTitle("Gifted", "games.gifted", "1", "1", PromoOrientation.Landscape, false, "gifted"),
        new PromoTitle("Lost", "games.lost", "1", "9", PromoOrientation.Landscape, true, "lost"),
        new PromoTitle("Twin", "games.whirl.tiderunner", "2", "1", PromoOrientation.Landscape, true, "twin"),
        new PromoTitle("Path", "games.path", "3", "1", PromoOrientation.Landscape, true, "../path"),
    };

    [Theory]
    [MemberData(nameof(Unfit))]
    public void A_title_that_could_not_travel_or_would_be_misread_is_refused(PromoTitle unfit)
    {
        Assert.Throws<ArgumentException>(() =>
            new PromoCatalogue(Standard.Categories, [.. Standard.Titles, unfit], Standard.DefaultCategoryId));
    }
}
