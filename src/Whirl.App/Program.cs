using Whirl.Content;
using Whirl.Engine.Raylib;

// "--dev" (or WHIRL_DEV=1) is a developer's run: the frame-rate label shows and developer resets act.
bool developer = DeveloperSwitch.Take(args, out var rest);
WindowHostOptions options;
try
{
    options = WindowHostOptions.Parse(rest);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(WindowHostOptions.Usage + "  " + DeveloperSwitch.Option);
    return 64;
}

return new WindowHost(new WhirlGame { Developer = developer }, options).Run();
