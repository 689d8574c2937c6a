using System.Reflection;

namespace Game.Content.Levels;

/// <summary>A value a level file sets on an authored field of one of a character's components.</summary>
public sealed record FieldOverride(Type Component, FieldInfo Field, object Value);
