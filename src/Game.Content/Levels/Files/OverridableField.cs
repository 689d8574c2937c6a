using System.Reflection;

namespace Game.Content.Levels;

/// <summary>
/// An authored field a level file may set, with the range its values must keep to (every component of a
/// vector field alike); <see cref="Ordered"/> asks a two-number range to run from low to high.
/// </summary>
public sealed record OverridableField(Type Component, FieldInfo Field, float Min, float Max, bool Ordered = false);
