using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.Characters;

/// <summary>A floating body in the titan's reach that records the tag and name of everything that starts touching it.</summary>
public sealed class TitanContactProbe : Component
{
    public readonly List<string> Touched = new();

    protected override void OnCollisionEnter(Collision collision) => Touched.Add(collision.SceneObject.Tag + " " + collision.SceneObject.Name);
}
