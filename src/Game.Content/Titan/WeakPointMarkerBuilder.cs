using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.Titan;

/// <summary>
/// The marker drawn over each of the titan's weak points while the player aims: a small target of
/// a red ring round a pale disc with a red dot. It never takes the pointer, so a tap on a weak
/// point reaches the titan behind it.
/// </summary>
public static class WeakPointMarkerBuilder
{
    public const string Name = "Weak Point Marker";

    /// <summary>Outer diameter of the ring, in canvas units.</summary>
    public const float Size = 46f;

    private static readonly Color ringColor = new(0.95f, 0.22f, 0.12f, 0.95f);
    private static readonly Color discColor = new(1f, 0.93f, 0.85f, 0.75f);

    /// <summary>A new marker template, centred on its pivot.</summary>
    public static SceneObject Build()
    {
        var marker = SceneObject.CreateTemplate(Name);
        Circle(marker, Size, ringColor);
        Circle(Child(marker, "Disc"), Size * 0.68f, discColor);
        Circle(Child(marker, "Dot"), Size * 0.3f, ringColor);
        return marker;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void Circle(SceneObject element, float diameter, Color color)
    {
        element.AddComponent<RectTransform>().sizeDelta = new Vector2(diameter, diameter);
        var image = element.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        image.raycastTarget = false;
    }
}
