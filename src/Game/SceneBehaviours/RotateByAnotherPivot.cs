using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

/// <summary>Orbits its object about the vertical axis through <see cref="pivot"/>, turning it with the orbit.</summary>
public class RotateByAnotherPivot : Component
{
    /// <summary>Centre of the orbit; without one the object stays where it is.</summary>
    public SceneObject? pivot;

    /// <summary>Orbit rate in degrees per second.</summary>
    public float speed;

    protected override void OnUpdate()
    {
        if (!SceneObject.Exists(pivot)) return;
        float degrees = speed * Time.DeltaTime;
        if (degrees == 0f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotations.Deg2Rad);
        var centre = pivot!.Transform.Position;
        Transform.SetPositionAndRotation(centre + Vector3.Transform(Transform.Position - centre, turn), turn * Transform.Rotation);
    }
}
