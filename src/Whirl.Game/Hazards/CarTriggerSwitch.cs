using Whirl.Engine;

namespace Whirl.Game.Hazards;

/// <summary>A volume's one-shot switch of a hazard car: the first entry tagged <see cref="Trigger"/> sets whether it drives.</summary>
public abstract class CarTriggerSwitch : Behaviour
{
    public SceneObject? car;

    bool onlyOnceTime;

    /// <summary>The tag of what throws the switch.</summary>
    protected abstract string Trigger { get; }

    /// <summary>Whether the car drives once the switch is thrown.</summary>
    protected abstract bool Drives { get; }

    protected override void OnFirstFrame() => onlyOnceTime = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Trigger || onlyOnceTime) return;
        onlyOnceTime = true;
        var move = car?.GetComponent<CarMove>();
        if (move != null) move.triggercheck = Drives;
    }
}
