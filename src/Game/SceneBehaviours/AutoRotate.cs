using Platform.Scenes;

/// <summary>
/// Spins its object in its own space by the Euler angles of its world up axis times
/// <see cref="angleSpeed"/> each second: an upright object turns about its vertical axis.
/// </summary>
public class AutoRotate : Component
{
    /// <summary>Spin rate in degrees per second.</summary>
    public float angleSpeed = 1000f;

    protected override void OnUpdate() => Transform.Rotate(Transform.Up * (angleSpeed * Time.DeltaTime));
}
