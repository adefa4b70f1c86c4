using Whirl.Content;
using Whirl.Engine.Raylib;

WindowHostOptions options;
try
{
    options = WindowHostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(WindowHostOptions.Usage);
    return 64;
}

return new WindowHost(new WhirlGame(), options).Run();
