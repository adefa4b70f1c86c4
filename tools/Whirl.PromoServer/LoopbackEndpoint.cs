using System.Net;

namespace Whirl.PromoServer;

/// <summary>A listening address the server accepts: plain http on a loopback address, port 0 for any free one.</summary>
public readonly record struct LoopbackEndpoint(IPAddress Address, int Port)
{
    /// <summary>Reads "http://127.0.0.1:5080", "http://[::1]:5080", "http://[::ffff:127.0.0.1]:5080" or "http://localhost:5080"; refuses anything that is not loopback.</summary>
    public static LoopbackEndpoint Parse(string url)
    {
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
            throw new ArgumentException($"'{url}' is not an http address.");
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.UserInfo.Length > 0)
            throw new ArgumentException($"'{url}' must be just a scheme, a host and a port.");
        IPAddress address;
        if (uri.IsLoopback && uri.Host == "localhost") address = IPAddress.Loopback;
        // An IPv4 address written in IPv6 form ("[::ffff:127.0.0.1]") is served on the IPv4 address itself:
        // no socket can listen on the mapped form.
        else if (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip)) address = ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : ip;
        else throw new ArgumentException($"'{url}' is not a loopback address: the promotion server listens on this machine only.");
        return new LoopbackEndpoint(address, uri.Port);
    }

    public string ToUrl() => Address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
        ? $"http://[{Address}]:{Port}"
        : $"http://{Address}:{Port}";
}
