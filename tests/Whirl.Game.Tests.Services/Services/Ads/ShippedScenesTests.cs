using System.Reflection;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Services.Ads;

namespace Whirl.Game.Tests.Services.Ads;

public class ShippedScenesTests
{
    // The developer reset switches, set by the scene builder, that wipe every saved key when their component starts.
    static readonly string[] ResetSwitches = ["deletePrefs", "resetPlayerPrefs", "deletePres"];

    [Fact]
    public void No_shipped_scene_turns_on_a_developer_reset_and_the_first_scene_holds_the_ad_manager()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start();
        Assert.NotNull(Component.Live(LocalAdManager.instance));
        var checkedScenes = new List<string>();
        foreach (var scene in Scenes.BuildList)
        {
            Scenes.Load(scene.Name);
            host.Frame();
            foreach (var c in SceneObject.FindObjectsOfType<Component>(includeInactive: true))
                foreach (var name in ResetSwitches)
                {
                    var field = c.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
                    if (field?.FieldType == typeof(bool))
                        Assert.False((bool)field.GetValue(c)!, $"{c} in {scene.Name} has {name} on");
                }
            checkedScenes.Add(scene.Name);
        }
        Assert.Equal(Scenes.BuildList.Count, checkedScenes.Count);
    }
}
