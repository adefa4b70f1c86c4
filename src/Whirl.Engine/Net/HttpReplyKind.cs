namespace Whirl.Engine;

/// <summary>What an HTTP request makes of the reply body.</summary>
public enum HttpReplyKind
{
    Text,
    Bytes,
    Image,
}
