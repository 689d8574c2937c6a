using Platform.Scenes;

/// <summary>A marker for a mesh centre check done by drawing tools while editing; it has no run-time behaviour.</summary>
public class CheckCenterMesh : Component
{
}
