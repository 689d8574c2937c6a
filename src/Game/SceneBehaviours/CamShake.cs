using Platform.Scenes;

/// <summary>A marker that level data may carry on camera objects; it has no behaviour.</summary>
public class CamShake : Component
{
}
