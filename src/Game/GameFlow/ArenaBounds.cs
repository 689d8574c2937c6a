using System.Numerics;
using Platform.Scenes;

/// <summary>
/// The floor plan of a level's arena, on its root: the inner faces of the walls stand at ±<see cref="halfSize"/>
/// around the root's position. The camera rig keeps the camera inside it.
/// </summary>
public class ArenaBounds : Component
{
    /// <summary>Half the arena's width (x) and depth (y), to the walls' inner faces.</summary>
    public Vector2 halfSize = new(36f, 36f);

    /// <summary><paramref name="point"/> moved on the ground plane to lie at least <paramref name="margin"/> inside the walls.</summary>
    public Vector3 Clamp(Vector3 point, float margin)
    {
        var centre = Transform.Position;
        float x = Math.Clamp(point.X, centre.X - halfSize.X + margin, centre.X + halfSize.X - margin);
        float z = Math.Clamp(point.Z, centre.Z - halfSize.Y + margin, centre.Z + halfSize.Y - margin);
        return new Vector3(x, point.Y, z);
    }
}
