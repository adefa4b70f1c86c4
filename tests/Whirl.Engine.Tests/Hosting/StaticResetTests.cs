using Whirl.Engine;

namespace Whirl.Engine.Tests.Hosting;

public class StaticResetTests
{
    static class GameState
    {
        public static int Counter = 5;
        public static bool Flag;
        public static List<string> Items = new() { "start" };
        public static event Action Changed = delegate { };
        public static void Raise() => Changed();
    }

    [Fact]
    public void Statics_return_to_their_initial_values_and_events_to_their_empty_handler()
    {
        GameState.Counter = 99;
        GameState.Flag = true;
        GameState.Items.Add("later");
        int heard = 0;
        GameState.Changed += () => heard++;

        StaticReset.Reset([typeof(StaticResetTests).Assembly]);

        Assert.Equal(5, GameState.Counter);
        Assert.False(GameState.Flag);
        Assert.Equal(new[] { "start" }, GameState.Items);
        GameState.Raise();
        Assert.Equal(0, heard);
    }
}
