using System.Numerics;
using Platform.Rendering;

namespace Platform.RaylibBackend;

/// <summary>
/// Crosses from the game's left-handed world (+Z forward, clockwise front faces, row-vector
/// matrices) to Raylib's right-handed one (column-major matrices): positions are mirrored in Z.
/// </summary>
internal static class RaylibConvert
{
    /// <summary>The Z mirror as a row-vector matrix.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point or direction as Raylib sees it.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An object's local-to-world matrix as Raylib's model matrix.</summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    /// <summary>A colour as 8-bit channels, clamped to 0..1 first.</summary>
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
