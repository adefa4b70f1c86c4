using Jitter2.Collision;

namespace Whirl.Engine;

/// <summary>Keeps Jitter from pairing shapes on layers told to ignore each other.</summary>
internal sealed class LayerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        return Physics.LayersMeet(a.Collider.Object.Layer, b.Collider.Object.Layer);
    }
}
