using Whirl.Content.Promo;

namespace Whirl.PromoServer.Tests.Responder;

public class PromoQueryTests
{
    [Theory]
    [InlineData("AppID=%FF")]
    [InlineData("AppID=%C3%28")]
    [InlineData("AppID=%ED%A0%80")] // an encoded surrogate half
    [InlineData("AppID=%E2%82")]
    [InlineData("AppID=%G1")]
    [InlineData("AppID=%1")]
    [InlineData("AppID=a b")]
    [InlineData("AppID=a\nb")]
    [InlineData("AppID=caf\u00e9")]
    [InlineData("%FF=a")]
    public void Text_that_does_not_decode_strictly_is_refused_whole(string raw)
    {
        Assert.Null(PromoQuery.Parse(raw));
    }

    [Theory]
    [InlineData("AppID=a&DeviceID=b", "AppID", "a")]
    [InlineData("DeviceID=b&AppID=caf%C3%A9", "AppID", "caf\u00e9")]
    [InlineData("AppID=a%26b%3Dc", "AppID", "a&b=c")]
    [InlineData("AppID=&x=1", "AppID", "")]
    [InlineData("&&AppID=a&&", "AppID", "a")]
    [InlineData("AppID=a&AppID=b", "AppID", null)]
    [InlineData("appid=a", "AppID", null)]
    [InlineData("AppID", "AppID", "")]
    public void Values_are_decoded_and_a_repeated_or_absent_key_has_none(string raw, string key, string? value)
    {
        Assert.Equal(value, PromoQuery.Parse(raw)!.Single(key));
    }

    [Fact]
    public void Overlong_queries_and_too_many_pairs_are_refused()
    {
        Assert.Null(PromoQuery.Parse("AppID=" + new string('a', PromoQuery.MaxLength)));
        Assert.Null(PromoQuery.Parse(string.Join("&", Enumerable.Range(0, 17).Select(i => $"k{i}=v"))));
        Assert.NotNull(PromoQuery.Parse(string.Join("&", Enumerable.Range(0, 16).Select(i => $"k{i}=v"))));
    }
}
