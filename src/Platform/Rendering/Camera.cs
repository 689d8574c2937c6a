using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A perspective view from its object's pose, looking along the forward axis (+Z local).
/// Screen points are pixels with the origin at the bottom left and y up; the screen size is
/// the scene's input screen size.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera <see cref="Main"/> prefers.</summary>
    public const string MainCameraTag = "MainCamera";

    private Scene? registeredIn;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>
    /// The camera of the active scene to draw and aim with: the first enabled one tagged
    /// "MainCamera", or else the first enabled one; null when there is none.
    /// </summary>
    public static Camera? Main => Scene.Active == null ? null : MainOf(Scene.Active);

    /// <summary>The main camera of a given scene, chosen as for <see cref="Main"/>.</summary>
    public static Camera? MainOf(Scene scene)
    {
        var cameras = SceneRenderables.For(scene).Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
        }
        return cameras.Count > 0 ? cameras[0] : null;
    }

    public int PixelWidth => Math.Max(1, (Scene ?? Scene.Active)?.Input.ScreenWidth ?? 1280);

    public int PixelHeight => Math.Max(1, (Scene ?? Scene.Active)?.Input.ScreenHeight ?? 720);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>
    /// Where a world point appears: x and y in pixels from the bottom left, z its distance in
    /// front of the camera along the forward axis (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = local.Z;
        float safeDepth = MathF.Abs(depth) < 1e-6f ? MathF.CopySign(1e-6f, depth) : depth;
        float tanHalf = TanHalfFieldOfView;
        float ndcX = local.X / (safeDepth * tanHalf * Aspect);
        float ndcY = local.Y / (safeDepth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, depth);
    }

    /// <summary>The world point under a screen pixel, <c>screenPoint.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = LocalDirectionThrough(screenPoint.X, screenPoint.Y) * screenPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var local = LocalDirectionThrough(screenPoint.X, screenPoint.Y);
        var direction = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + direction * nearClipPlane, direction);
    }

    private float TanHalfFieldOfView => MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad);

    /// <summary>The camera-space offset with z = 1 that projects onto the pixel.</summary>
    private Vector3 LocalDirectionThrough(float x, float y)
    {
        float tanHalf = TanHalfFieldOfView;
        float ndcX = x / PixelWidth * 2f - 1f;
        float ndcY = y / PixelHeight * 2f - 1f;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    protected override void OnEnable()
    {
        registeredIn = Scene;
        if (registeredIn != null) SceneRenderables.For(registeredIn).CameraList.Add(this);
    }

    protected override void OnDisable()
    {
        if (SceneRenderables.TryGet(registeredIn, out var renderables)) renderables.CameraList.Remove(this);
        registeredIn = null;
    }
}
