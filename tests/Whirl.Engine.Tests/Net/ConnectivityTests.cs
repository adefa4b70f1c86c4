using System.Net;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Net;

public class ConnectivityTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Headless_runs_answer_the_local_address_from_their_options_without_a_request(bool online)
    {
        var handler = ScriptedHandler.Replying("");
        using var host = new HeadlessHost(null, new HeadlessOptions { Connectivity = online, HttpHandler = handler });
        Assert.Equal(Connectivity.LocalAddress, Connectivity.Address);
        Assert.Equal(online, Connectivity.Check());
        Assert.Empty(handler.Asked);
    }

    [Theory]
    // connectivity option -> a real address answers
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Connectivity_off_fails_even_a_real_address_that_answers(bool online, bool expected)
    {
        var handler = ScriptedHandler.Replying("");
        using var host = new HeadlessHost(null, new HeadlessOptions { Connectivity = online, HttpHandler = handler });
        Connectivity.Address = "https://status.test/ping";
        Assert.Equal(expected, Connectivity.Check());
        Assert.Equal(online ? ["https://status.test/ping"] : [], handler.Asked);
    }

    public static TheoryData<string, Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>>, bool> Replies => new()
    {
        { "empty 200", (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)), true },
        { "204", (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.NoContent)), true },
        { "503", (_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)), false },
        { "refused", (_, _) => throw new HttpRequestException("Connection refused"), false },
        { "name", (_, _) => Task.FromException<HttpResponseMessage>(new HttpRequestException("Name or service not known")), false },
        { "hangs", async (_, t) => { await Task.Delay(Timeout.Infinite, t); return new HttpResponseMessage(); }, false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_blocking_read_answers_true_only_when_the_address_replies_with_success(
        string what, Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> reply, bool expected)
    {
        using var host = new HeadlessHost();
        var handler = new ScriptedHandler(reply);
        Connectivity.Override = null;
        Connectivity.Address = "http://status.test/";
        Connectivity.TimeoutSeconds = 0.2f;
        Http.Handler = handler;
        Assert.True(expected == Connectivity.Check(), what);
        Assert.Equal([Connectivity.Address], handler.Asked);
    }

    [Fact]
    public void The_address_is_a_setting()
    {
        using var host = new HeadlessHost();
        var handler = ScriptedHandler.Replying("");
        Connectivity.Override = null;
        Http.Handler = handler;
        Connectivity.Address = "https://status.test/ping";
        Assert.True(Connectivity.Check());
        Connectivity.Address = "file:///etc/hosts";
        Assert.False(Connectivity.Check());
        Assert.Equal(["https://status.test/ping"], handler.Asked);
    }
}
