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
