using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Game.Harness.TestScenes;

/// <summary>
/// Runs its object round a figure-eight on the ground, facing the way it goes: a stand-in for the
/// player in test scenes, so the camera has something moving to follow.
/// </summary>
public sealed class FigureEightRunner : Component
{
    /// <summary>Where the two loops cross.</summary>
    public Vector3 center;

    /// <summary>Half the figure's length along X; the figure is half as deep along Z.</summary>
    public float radius = 7f;

    /// <summary>Radians of the figure's parameter per second of scaled time (one figure takes 2π ÷ this).</summary>
    public float angularSpeed = 0.8f;

    private float phase;

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        phase += angularSpeed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float sin = MathF.Sin(phase), cos = MathF.Cos(phase);
        Transform.Position = center + new Vector3(radius * sin, 0f, radius * sin * cos);
        var heading = new Vector3(cos, 0f, cos * cos - sin * sin);
        if (heading.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
    }
}
