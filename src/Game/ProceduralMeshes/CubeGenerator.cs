using Platform.Scenes;

/// <summary>A marker that level data may carry; it has no behaviour.</summary>
public class CubeGenerator : Component
{
}
