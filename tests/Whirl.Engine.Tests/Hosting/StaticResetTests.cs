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

    static class Generated
    {
        public static int Counter = 5;
        [KeepAcrossHosts] public static Dictionary<string, int> Cache = new();
        [KeepAcrossHosts] static readonly List<string> made = new();
        public static List<string> Made => made;
    }

    [KeepAcrossHosts]
    static class Library
    {
        public static int Loaded;
    }

    [Fact]
    public void Kept_fields_and_classes_survive_while_the_rest_of_their_type_is_reset()
    {
        Generated.Counter = 99;
        Generated.Cache["disc"] = 64;
        var cache = Generated.Cache;
        var made = Generated.Made;
        made.Add("road");
        Library.Loaded = 3;

        for (int host = 0; host < 2; host++) StaticReset.Reset([typeof(StaticResetTests).Assembly]);

        Assert.Equal(5, Generated.Counter);
        Assert.Same(cache, Generated.Cache);
        Assert.Equal(64, Generated.Cache["disc"]);
        Assert.Same(made, Generated.Made);
        Assert.Equal(new[] { "road" }, Generated.Made);
        Assert.Equal(3, Library.Loaded);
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
