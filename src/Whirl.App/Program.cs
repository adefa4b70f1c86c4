using Whirl.Content;
using Whirl.Engine.Raylib;

new WindowHost(new WhirlGame()).Run();
