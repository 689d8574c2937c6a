namespace Platform.Scenes;

/// <summary>
/// Marks a non-public field as authored: cloning copies it like a public field. Run-time
/// fields stay unmarked, so a clone starts them at their initial values.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute
{
}
