namespace Whirl.Engine;

/// <summary>One enter, stay or exit of a pair, waiting to be sent.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, PairKey Key, PairState Pair);
