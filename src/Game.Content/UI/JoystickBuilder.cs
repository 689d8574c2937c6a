using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// The floating joystick of the game scene: a canvas carrying the joystick input and its
/// visual, with a small faint disc at the press point and a translucent handle towards the finger.
/// The drawing is smaller than the drag it reads (a full deflection is still
/// <see cref="VirtualJoyStickSharedData.DragSize"/> pixels): a 400-pixel disc hid the player and
/// the blades beside it.
/// </summary>
public static class JoystickBuilder
{
    /// <summary>Resource path of the joystick's shared data, which every reader of the drag uses.</summary>
    public const string SharedDataPath = "Player/VirtualJoyStickSharedData";

    /// <summary>Diameter of the disc at the press point, in canvas units.</summary>
    public const float RingSize = 140f;

    /// <summary>Diameter of the handle, in canvas units.</summary>
    public const float HandleSize = 52f;

    /// <summary>How far the handle's centre goes from the disc's at full deflection: its edge then meets the disc's rim.</summary>
    public const float HandleTravel = (RingSize - HandleSize) * 0.5f + 4f;

    /// <summary>
    /// The joystick data: the content file at <see cref="SharedDataPath"/> if there is one,
    /// else the defaults, registered there so every later load gets the same object.
    /// </summary>
    public static VirtualJoyStickSharedData SharedData()
    {
        if (DataAssets.TryLoad<VirtualJoyStickSharedData>(SharedDataPath, out var data)) return data;
        data = new VirtualJoyStickSharedData();
        DataAssets.Register(SharedDataPath, data);
        return data;
    }

    /// <summary>Adds the joystick canvas (and the scene's event system, if it has none); activated once wired, so its components are created with their references set.</summary>
    public static VirtualJoyStick Build(Scene scene)
    {
        EventSystemBuilder.Ensure(scene);
        var data = SharedData();
        var root = new SceneObject("Joystick Canvas", scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        var ring = AddMarker(root, "Press Marker", RingSize, new Color(1f, 1f, 1f, 0.14f));
        var handle = AddMarker(root, "Handle Marker", HandleSize, new Color(1f, 1f, 1f, 0.45f));

        var joystick = root.AddComponent<VirtualJoyStick>();
        joystick.data = data;
        var visual = root.AddComponent<VirtualJoyStickVisual>();
        visual.data = data;
        visual.mouseDownImage = ring;
        visual.mouseCurrImage = handle;
        visual.drawnRadius = HandleTravel;
        root.SetActive(true);
        return joystick;
    }

    private static Image AddMarker(SceneObject canvas, string name, float size, Color color)
    {
        var marker = new SceneObject(name, canvas.Scene);
        marker.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = marker.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(size, size);
        var image = marker.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        image.raycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
