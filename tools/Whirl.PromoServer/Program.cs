using Whirl.PromoServer;

// The local promotion server. Run it with
//   dotnet run --project tools/Whirl.PromoServer -- [--urls http://127.0.0.1:5080] [--database promo.db]
// and read what it has recorded at http://127.0.0.1:5080/stats.
try
{
    await using var app = await PromoServerHost.StartAsync(args);
    await app.WaitForShutdownAsync();
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
{
    // An address that cannot be listened on (taken, or not on this machine): one line, not a crash.
    Console.Error.WriteLine($"The server could not listen: {e.Message}");
    return 2;
}
