using System.Numerics;
using Platform.Scenes;

/// <summary>While the pointer is held, asks the prediction manager every frame for the path of the held object launched from the aim point along this object's forward axis.</summary>
public class Shooter : Component
{
    /// <summary>Where the predicted launch starts.</summary>
    public Transform? AimPoint;

    /// <summary>Launch impulse per unit of the forward axis.</summary>
    public float power;

    /// <summary>The object (with a rigid body) whose launch is predicted.</summary>
    public SceneObject? HoldingObj;

    /// <summary>The launch impulse: the forward axis times <see cref="power"/>.</summary>
    public Vector3 calculateForce() => Transform.Forward * power;

    protected override void OnUpdate()
    {
        var manager = PredictionManager.Instance;
        if (Scene == null || !Scene.Input.PointerHeld || HoldingObj == null || AimPoint == null || !Exists(manager)) return;
        manager!.predict(HoldingObj, AimPoint.Position, calculateForce());
    }
}
