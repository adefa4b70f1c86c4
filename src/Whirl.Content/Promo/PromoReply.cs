using System.Text;

namespace Whirl.Content.Promo;

/// <summary>What the responder answers: an HTTP status, a content type and the body. The host maps it onto its own reply.</summary>
public sealed record PromoReply(int Status, string ContentType, byte[] Body)
{
    public const string PlainText = "text/plain; charset=utf-8";

    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>The body read as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    public static PromoReply Ok(string text) => new(200, PlainText, Encoding.UTF8.GetBytes(text));

    public static PromoReply BadRequest(string reason) => new(400, PlainText, Encoding.UTF8.GetBytes(reason));

    public static PromoReply NotFound(string reason) => new(404, PlainText, Encoding.UTF8.GetBytes(reason));
}
