using Platform.Physics;
using Platform.Scenes;

/// <summary>Removes its object (at the end of the frame) once it touches something on the "Ground" layer, such as dropped gear landing.</summary>
public class DestroyOnCollideWithGround : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer == Layers.NameToLayer("Ground")) SceneObject.Destroy();
    }
}
