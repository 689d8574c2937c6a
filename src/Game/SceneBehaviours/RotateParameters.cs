using Platform.Scenes;

/// <summary>An authored orbit description, a pivot and a rate in degrees per second; nothing reads it.</summary>
[Serializable]
public class RotateParameters
{
    public SceneObject? pivot;

    public float speed;
}
