using Whirl.Content;
using Whirl.Demo;
using Whirl.Engine.Raylib;

// The game's window with the showcase scenes added: `--scene Demo` starts the showcase.
bool developer = DeveloperSwitch.Take(args, out var rest);
var game = new WhirlGame { Developer = developer, ToolScenes = DemoScenes.All };
WindowHostOptions options;
try
{
    options = WindowHostOptions.Parse(rest);
    options.Check(game);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(WindowHostOptions.Usage);
    return 64;
}
options.LibraryInfo = developer;
DeveloperSwitch.SetConsole(developer);

return new WindowHost(game, options).Run();
