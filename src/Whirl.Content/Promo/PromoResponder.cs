namespace Whirl.Content.Promo;

/// <summary>
/// Answers the promotion server's protocol: GET "/prod_Android/" or "/prod/" followed by a request name and its
/// query, replying with the short texts the promotion client reads, and serving the pictures its addresses name.
/// Plain C#: the promotion server and the game's in-process stand-in both put it behind their own HTTP layer.
/// </summary>
public sealed class PromoResponder
{
    public const string AndroidSegment = "prod_Android";
    public const string OtherSegment = "prod";
    public const string PicturesSegment = "pictures";

    /// <summary>The registrations' and the enabled check's yes; the client compares it as the whole raw reply.</summary>
    public const string Yes = "1";

    public const string No = "0";

    /// <summary>A list with no entries: the client drops entries that are exactly a line feed, and would keep an empty one.</summary>
    public const string EmptyList = "[\n]";

    public PromoResponder(PromoCatalogue catalogue, IPromoStore store, PromoPictures pictures)
    {
        Catalogue = catalogue;
        Store = store;
        Pictures = pictures;
    }

    /// <summary>Our own titles and pictures, with the given store.</summary>
    public PromoResponder(IPromoStore store)
        : this(PromoCatalogue.Standard, store, PromoPictures.Embedded)
    {
    }

    public PromoCatalogue Catalogue { get; }

    public IPromoStore Store { get; }

    public PromoPictures Pictures { get; }

    public static string SegmentOf(PromoPlatform platform) => platform == PromoPlatform.Android ? AndroidSegment : OtherSegment;

    /// <summary>Answers an absolute request address; picture addresses point back at the same scheme, host and port.</summary>
    public PromoReply Respond(Uri request) => Respond(request.GetLeftPart(UriPartial.Authority), request.PathAndQuery);

    /// <summary>
    /// Answers a request target (path and query, as sent). <paramref name="selfAddress"/> is where this responder is
    /// reached ("http://127.0.0.1:5080"); the caller chooses it, so a request's own Host header never shapes a reply.
    /// </summary>
    public PromoReply Respond(string selfAddress, string target)
    {
        if (!Uri.TryCreate(selfAddress, UriKind.Absolute, out var self) || (self.Scheme != Uri.UriSchemeHttp && self.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("The responder's own address must be an absolute http or https address.", nameof(selfAddress));

        int q = target.IndexOf('?');
        string path = q < 0 ? target : target[..q];
        string[] segments = path.Split('/');
        if (segments.Length is < 3 or > 4 || segments[0].Length != 0) return PromoReply.NotFound("Unknown path.");
        PromoPlatform platform;
        if (segments[1] == AndroidSegment) platform = PromoPlatform.Android;
        else if (segments[1] == OtherSegment) platform = PromoPlatform.Other;
        else return PromoReply.NotFound("Unknown path.");

        if (segments.Length == 4)
            return segments[2] == PicturesSegment ? Picture(segments[3]) : PromoReply.NotFound("Unknown path.");

        var query = PromoQuery.Parse(q < 0 ? "" : target[(q + 1)..]);
        if (query == null) return PromoReply.BadRequest("The query is too long or does not decode.");
        string baseAddress = selfAddress.TrimEnd('/') + "/" + segments[1];

        return segments[2] switch
        {
            "registernewappid" => Answer(query, Needs.App, v => Done(() => Store.RegisterApp(v.AppId))),
            "registerappiddeviceid" => Answer(query, Needs.App | Needs.Device, v => Done(() => Store.RegisterDevice(v.AppId, v.DeviceId))),
            "getisadenabledfromappid" => Answer(query, Needs.App, v => PromoReply.Ok(Catalogue.PromotionOff.Contains(v.AppId) ? No : Yes)),
            "getcategoryidfromourappid" => Answer(query, Needs.App, v => PromoReply.Ok(Quote(Catalogue.CategoryOf(v.AppId)))),
            "getallappidsfromdeviceid" => Answer(query, Needs.Device | Needs.Category, v => List(platform, v)),
            "getimagefromappid" => Answer(query, Needs.Promo, v => WithTitle(platform, v, t => PictureAddress(baseAddress, t))),
            "getorientationfromappid" => Answer(query, Needs.Promo, v => WithTitle(platform, v, t => PromoReply.Ok(Quote(t.Orientation.ToString())))),
            "appidimpressioncount" => Count(PromoCountKind.Impression, platform, query),
            "appidclickcount" => Count(PromoCountKind.Click, platform, query),
            "appiddeviceidconversioncount" => Count(PromoCountKind.Conversion, platform, query),
            _ => PromoReply.NotFound("Unknown path."),
        };
    }

    PromoReply List(PromoPlatform platform, Values r)
    {
        var titles = Catalogue.ListFor(platform, r.CategoryId, Store.ConvertedBy(r.DeviceId));
        if (titles.Count == 0) return PromoReply.Ok(EmptyList);
        return PromoReply.Ok("[" + string.Join(",", titles.Select(t => Quote(t.IdOn(platform)))) + "]");
    }

    PromoReply PictureAddress(string baseAddress, PromoTitle title)
    {
        string address = $"{baseAddress}/{PicturesSegment}/{title.PictureFile}";
        // The client tells an animation by "gif" anywhere in the address, so a host name holding it would mislead it.
        if (!title.Animated && address.Contains("gif", StringComparison.Ordinal))
            return new PromoReply(500, PromoReply.PlainText, "This server's address would make a still picture read as an animation."u8.ToArray());
        return PromoReply.Ok(Quote(address));
    }

    PromoReply Count(PromoCountKind kind, PromoPlatform platform, PromoQuery query) =>
        Answer(query, Needs.App | Needs.Promo | Needs.Device,
            v => WithTitle(platform, v, t => Done(() => Store.AddCount(kind, v.AppId, t.IdOn(platform), v.DeviceId))));

    PromoReply WithTitle(PromoPlatform platform, Values r, Func<PromoTitle, PromoReply> answer) =>
        Catalogue.Find(platform, r.PromoAppId) is { } title ? answer(title) : PromoReply.NotFound("Unknown promoted application.");

    PromoReply Picture(string fileName) =>
        Pictures.Find(fileName) is { } bytes
            ? new PromoReply(200, PromoPictures.ContentTypeOf(fileName), bytes)
            : PromoReply.NotFound("Unknown picture.");

    static PromoReply Done(Action record)
    {
        record();
        return PromoReply.Ok(Yes);
    }

    static string Quote(string text) => "\"" + text + "\"";

    /// <summary>The checked values of one request, identifiers in their dotted form.</summary>
    readonly record struct Values(string AppId, string DeviceId, string CategoryId, string PromoAppId);

    /// <summary>Reads the values a request needs and answers; a missing, repeated or malformed value gets a 400 naming its key.</summary>
    static PromoReply Answer(PromoQuery query, Needs needs, Func<Values, PromoReply> answer)
    {
        string appId = "", deviceId = "", categoryId = "", promoAppId = "";
        if (needs.HasFlag(Needs.App) && !Identifier(query, "AppID", out appId)) return Bad("AppID");
        if (needs.HasFlag(Needs.Promo) && !Identifier(query, "PromoAppID", out promoAppId)) return Bad("PromoAppID");
        if (needs.HasFlag(Needs.Category) && !Identifier(query, "CategoryID", out categoryId)) return Bad("CategoryID");
        if (needs.HasFlag(Needs.Device))
        {
            deviceId = query.Single("DeviceID") ?? "";
            if (!PromoIds.IsDeviceId(deviceId)) return Bad("DeviceID");
        }
        return answer(new Values(appId, deviceId, categoryId, promoAppId));
    }

    static bool Identifier(PromoQuery query, string key, out string id)
    {
        id = PromoIds.FromWire(query.Single(key) ?? "");
        return PromoIds.IsIdentifier(id);
    }

    // The value itself is never echoed: it is the caller's text.
    static PromoReply Bad(string key) => PromoReply.BadRequest($"{key} is missing, repeated or not a valid identifier.");

    [Flags]
    enum Needs
    {
        App = 1,
        Device = 2,
        Category = 4,
        Promo = 8,
    }
}
