namespace Whirl.Engine;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, the reference layout scaled to the window.</summary>
    ScreenOverlay,

    /// <summary>Drawn by a camera at its plane distance, filling that camera's view like an overlay.</summary>
    CameraBound,

    /// <summary>A flat panel in the world, placed by its own transform.</summary>
    WorldSpace,
}
