namespace Whirl.Engine;

/// <summary>
/// Where a component is in its life. The phases only move forward, except that a queued first frame goes back to
/// <see cref="Created"/> when it runs or is skipped; whether the component is enabled is kept beside the phase.
/// </summary>
internal enum ComponentPhase : byte
{
    /// <summary>On an object that has not been active since the component was added.</summary>
    Added,
    /// <summary>Added while a scene or template builds: created, in run order, when the build ends.</summary>
    Building,
    /// <summary>Its creation callback has run; no first frame is queued (not enabled since, or waiting to be).</summary>
    Created,
    /// <summary>Enabled, with its first frame queued.</summary>
    FirstFrameQueued,
    /// <summary>Its first frame has run: it takes its steps while enabled.</summary>
    Running,
    /// <summary>Gone: no callback reaches it again.</summary>
    Destroyed,
}
