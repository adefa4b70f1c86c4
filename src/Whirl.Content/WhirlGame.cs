using System.Reflection;
using Whirl.Engine;

namespace Whirl.Content;

/// <summary>The game as the hosts see it: the build list and the assemblies that hold its state.</summary>
public sealed class WhirlGame : IGameDefinition
{
    public IReadOnlyList<SceneDefinition> Scenes { get; } = BuildList.Create();

    public IReadOnlyList<Assembly> GameAssemblies { get; } =
        [typeof(WhirlGame).Assembly, typeof(Whirl.Game.Common.GameAssemblyMarker).Assembly];

    public void Prepare()
    {
        SoundLibrary.Register();
    }
}
