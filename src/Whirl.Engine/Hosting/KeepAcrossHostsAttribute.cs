namespace Whirl.Engine;

/// <summary>
/// Exempts state from the static reset a new host does: on a field, its value survives (the type's other statics are
/// reset as usual); on a class, none of its statics are touched. For caches of what content builds the same every
/// time (generated textures, meshes, synthesised sounds, decoded pictures), for what belongs to the process (its log,
/// the running host) and for scratch objects every use overwrites; never for game state.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = false)]
public sealed class KeepAcrossHostsAttribute : Attribute;
