using Whirl.Content;
using Whirl.Demo;
using Whirl.Engine.Raylib;

// The game's window with the showcase scenes added: `--scene Demo` starts the showcase.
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

return new WindowHost(new WhirlGame { ToolScenes = DemoScenes.All }, options).Run();
