using System.Reflection;
using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.LevelMap;

namespace Whirl.Game.Tests.Content;

/// <summary>No shipped scene wipes the player's save: every developer reset switch is off in every scene of the build.</summary>
public class DeveloperResetTests
{
    /// <summary>The components that carry a switch wiping the whole preference store, with the switch's field.</summary>
    static readonly (Type Component, string Switch)[] ResetSwitches =
    [
        (typeof(LevelProgressionManager), nameof(LevelProgressionManager.deletePrefs)),
    ];

    [Fact]
    public void Every_scene_of_the_build_ships_with_its_developer_resets_off()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start();
        var found = ResetSwitches.ToDictionary(r => r.Component, _ => 0);
        for (int i = 0; i < Scenes.Count; i++)
        {
            Prefs.SetInt("home", 1);
            Scenes.Load(i);
            host.Frame();
            foreach (var (type, name) in ResetSwitches)
            {
                var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance)!;
                foreach (var c in SceneObject.FindObjectsOfType<Component>(includeInactive: true).Where(type.IsInstanceOfType))
                {
                    found[type]++;
                    Assert.False((bool)field.GetValue(c)!, $"{type.Name}.{name} is on in scene {Scenes.BuildList[i].Name} ({c})");
                }
            }
        }
        // Each switch is checked somewhere: a component no scene places any more would make this test vacuous.
        Assert.All(found, f => Assert.True(f.Value > 0, $"No scene places {f.Key.Name}"));
    }
}
