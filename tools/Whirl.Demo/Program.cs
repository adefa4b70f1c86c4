using Whirl.Content;
using Whirl.Demo;
using Whirl.Engine.Raylib;

// The game's window with the showcase scenes added: `--scene Demo` starts the showcase.
bool developer = DeveloperSwitch.Take(args, out var rest);
WindowHostOptions options;
try
{
    options = WindowHostOptions.Parse(rest);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(WindowHostOptions.Usage);
    return 64;
}

return new WindowHost(new WhirlGame { Developer = developer, ToolScenes = DemoScenes.All }, options).Run();
