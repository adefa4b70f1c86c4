using Raylib_cs;
using Whirl.Engine;

namespace Whirl.Engine.Raylib;

/// <summary>Opens the window and runs the frame loop until it is closed.</summary>
public sealed class WindowHost
{
    readonly IGameDefinition game;

    public WindowHost(IGameDefinition game) => this.game = game;

    public void Run()
    {
        EngineState.Reset();
        Scenes.SetBuildList(game.Scenes);
        game.Prepare();
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(540, 960, "Whirl");
        Scenes.Load(0);
        while (!Raylib_cs.Raylib.WindowShouldClose())
        {
            Raylib_cs.Raylib.SetTargetFPS(Time.TargetFrameRate);
            Screen.Width = Raylib_cs.Raylib.GetScreenWidth();
            Screen.Height = Raylib_cs.Raylib.GetScreenHeight();
            Input.BeginFrame();
            GameLoop.Frame(Raylib_cs.Raylib.GetFrameTime(), Draw);
        }
        GameLoop.Quit();
        Raylib_cs.Raylib.CloseWindow();
    }

    static void Draw()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(120, 190, 255, 255));
        Raylib_cs.Raylib.DrawText("Whirl", 20, 20, 40, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndDrawing();
    }
}
