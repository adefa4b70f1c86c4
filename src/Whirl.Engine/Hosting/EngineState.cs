namespace Whirl.Engine;

/// <summary>Brings every engine facility back to its starting state, for a new game in the same process.</summary>
public static class EngineState
{
    public static void Reset()
    {
        Runtime.Reset();
        Scenes.Reset();
        Time.Reset();
        SequenceRunner.Reset();
        MainThread.Reset();
        TweenRunner.Reset();
        AudioOutput.Reset();
        PhysicsWorld.Reset();
        RenderRegistry.Reset();
        PointerDispatcher.Reset();
        PointerDispatcher.PickColliderAt = PointerPicking.Pick;
        Input.Reset();
        PlayerPointer.Reset();
        GuiSkin.Reset();
        Screen.Reset();
        Layers.ResetNames();
        Prefs.Reset();
        PlatformState.Reset();
        Log.ClearRecent();
        Rng.Reset();
        ParticleSystem.ResetSeeds();
    }

    /// <summary>Live objects in the world, for tests and the benchmark.</summary>
    public static int ObjectCount => Runtime.ObjectCount;
}
