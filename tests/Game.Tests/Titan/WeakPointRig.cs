/*
 * Assembles a small scene for weak-point tests without the full titan: camera, canvas, marker
 * template and a bare object with a WeaknessPointHolder. The constructor does the work in a fixed
 * order, and the properties hand the parts to the tests. Objects whose components look for others
 * on waking are kept inactive until those others exist. MarkerCenter and OnScreen both give
 * pixels, so a test can compare a marker with its point directly.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.Titan;

/// <summary>
/// A scene with a camera rig (its camera at (0, 5, -20) looking along +Z), a canvas with a marker
/// group, and a "Titan" object whose holder collects the weak points given as (name, position, type).
/// </summary>
public sealed class WeakPointRig
{
    public WeakPointRig(params (string Name, Vector3 Position, WeakPointType Type)[] points)
        : this(points, null)
    {
    }

    /// <summary>
    /// The callback gets the titan with its points and holder in place but still inactive, the last
    /// chance to change fields before the holder wakes. Null skips it.
    /// </summary>
    public WeakPointRig((string Name, Vector3 Position, WeakPointType Type)[] points, Action<SceneObject>? beforeActivation)
    {
        Test = new GameTestScene();
        var rig = Test.Create("Camera Rig");
        rig.SetActive(false);
        var cameraObject = Test.Create("Main Camera");
        cameraObject.Transform.SetParent(rig.Transform, false);
        Camera = cameraObject.AddComponent<Camera>();
        // The rotation is left as created, which gives the view along +Z.
        rig.Transform.Position = new Vector3(0f, 5f, -20f);
        rig.AddComponent<ThreePersonViewCam>();
        rig.SetActive(true);

        var canvas = Test.Create("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var group = Test.Create("Weak Point Markers");
        group.Transform.SetParent(canvas.Transform, false);
        // Stretching the group over the canvas lets markers inside it be placed anywhere on the
        // screen.
        group.AddComponent<RectTransform>().Stretch();
        Group = group.AddComponent<CanvasGroup>();

        // The holder makes its markers from this template, 40 by 40 in size.
        MarkerTemplate = SceneObject.CreateTemplate("Marker");
        MarkerTemplate.AddComponent<RectTransform>().sizeDelta = new Vector2(40f, 40f);
        MarkerTemplate.AddComponent<Image>().shape = ImageShape.Circle;

        Titan = Test.Create("Titan");
        // Activation waits until the points are attached and the holder's fields are set, since
        // the holder collects its points and needs the canvas and template when it wakes.
        Titan.SetActive(false);
        foreach (var (name, position, type) in points)
        {
            var point = Test.Create(name);
            point.Transform.SetParent(Titan.Transform, false);
            // Positions are relative to the titan, so they move along when a test moves it.
            point.Transform.LocalPosition = position;
            point.AddComponent<WeaknessPoint>().myType = type;
        }
        Holder = Titan.AddComponent<WeaknessPointHolder>();
        Holder.weaknessPointCanvas = Group;
        Holder.visualWeaknessPointPrefab = MarkerTemplate;
        beforeActivation?.Invoke(Titan);
        Titan.SetActive(true);
    }

    public GameTestScene Test { get; }

    public Camera Camera { get; }

    public CanvasGroup Group { get; }

    public SceneObject MarkerTemplate { get; }

    public SceneObject Titan { get; }

    public WeaknessPointHolder Holder { get; }

    /// <summary>
    /// Finds the point by the name given to the constructor, so names should be unique; an unknown
    /// name fails here with a null reference.
    /// </summary>
    public WeaknessPoint Point(string name) => Titan.Transform.Find(name)!.SceneObject.GetComponent<WeaknessPoint>()!;

    /// <summary>Where marker <paramref name="index"/>'s centre is on the screen, in pixels.</summary>
    public Vector2 MarkerCenter(int index) => Holder.VisualPoints[index].GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>Where <paramref name="point"/> appears through the rig's camera, in pixels.</summary>
    public Vector2 OnScreen(WeaknessPoint point)
    {
        // The depth is dropped, so a point behind the camera also yields coordinates; place points
        // in front of it.
        var screen = Camera.WorldToScreenPoint(point.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }
}
