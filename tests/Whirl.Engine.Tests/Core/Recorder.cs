using Whirl.Engine;

namespace Whirl.Engine.Tests.Core;

/// <summary>Writes each callback it receives to a shared journal.</summary>
public class Recorder : Behaviour
{
    public static List<string> Journal = new();
    public string Id = "?";
    public Action<Recorder>? OnCreate;
    public Action<Recorder>? OnFirst;

    protected internal override void OnCreated() { Journal.Add(Id + ".created"); OnCreate?.Invoke(this); }
    protected internal override void OnEnabled() => Journal.Add(Id + ".enabled");
    protected internal override void OnFirstFrame() { Journal.Add(Id + ".first"); OnFirst?.Invoke(this); }
    protected internal override void OnFrame() => Journal.Add(Id + ".frame");
    protected internal override void OnDisabled() => Journal.Add(Id + ".disabled");
    protected internal override void OnDestroyed() => Journal.Add(Id + ".destroyed");
}

[RunOrder(-10)]
public class EarlyRecorder : Recorder { }
