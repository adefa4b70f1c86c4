using Whirl.Engine;

namespace Whirl.Engine.Tests.Rendering;

public class RenderListTests
{
    sealed class Drawn : Component;

    [Fact]
    public void Members_come_and_go_once_each_and_a_member_of_a_cleared_list_cannot_evict_a_newcomer()
    {
        using var w = new TestWorld();
        w.Start();
        var list = new RenderList<Drawn>();
        var made = Enumerable.Range(0, 4).Select(i => new SceneObject("r" + i).AddComponent<Drawn>()).ToArray();
        foreach (var r in made) list.Add(r);
        list.Add(made[1]);
        list.Remove(made[0]);
        list.Remove(made[0]);
        Assert.Equal(new[] { made[3], made[1], made[2] }, list.Items);

        list.Clear();
        var newcomer = new SceneObject("n").AddComponent<Drawn>();
        list.Add(newcomer);
        list.Remove(made[3]);
        Assert.Equal(new[] { newcomer }, list.Items);
    }
}
