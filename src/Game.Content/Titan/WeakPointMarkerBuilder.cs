using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.Titan;

/// <summary>
/// The marker drawn over each of the titan's weak points while the player aims: a small target of
/// a red ring round a pale disc with a red dot, over a soft glow that breathes, and a ring of pale dots
/// that turns round the chosen point's marker (<see cref="WeakPointMarkerPulse"/>), with the hook's key or pad
/// button under it for the device in hand. It never takes the
/// pointer, so a tap on a weak point reaches the titan behind it.
/// </summary>
public static class WeakPointMarkerBuilder
{
    public const string Name = "Weak Point Marker";

    /// <summary>Outer diameter of the ring, in canvas units.</summary>
    public const float Size = 46f;

    private static readonly Color ringColor = new(0.95f, 0.22f, 0.12f, 0.95f);
    /// <summary>The pale disc inside the red ring: it stands off any titan's skin or armour by its lightness, not by hue alone.</summary>
    public static readonly Color DiscColor = new(1f, 0.93f, 0.85f, 0.75f);
    private static readonly Color glowColor = new(1f, 0.45f, 0.2f, 0.4f);
    private static readonly Color chosenDotColor = new(1f, 0.97f, 0.85f, 0.95f);

    /// <summary>Dots in the chosen point's ring.</summary>
    public const int ChosenRingDots = 14;

    public const string GlowName = "Glow";
    public const string ChosenRingName = "Chosen Ring";
    public const string HookPromptName = "Hook Prompt";

    /// <summary>A new marker template, centred on its pivot.</summary>
    public static SceneObject Build()
    {
        var marker = SceneObject.CreateTemplate(Name);
        marker.AddComponent<RectTransform>().sizeDelta = new Vector2(Size, Size);
        var glow = Circle(Child(marker, GlowName), Size * 1.9f, glowColor);
        Circle(Child(marker, "Ring"), Size, ringColor);
        Circle(Child(marker, "Disc"), Size * 0.68f, DiscColor);
        Circle(Child(marker, "Dot"), Size * 0.3f, ringColor);
        var ring = Child(marker, ChosenRingName);
        ring.AddComponent<RectTransform>().sizeDelta = new Vector2(Size, Size);
        float radius = Size * 0.82f;
        for (int i = 0; i < ChosenRingDots; i++)
        {
            float angle = MathF.Tau * i / ChosenRingDots;
            var dot = Child(ring, "Ring Dot");
            Circle(dot, Size * 0.16f, chosenDotColor);
            dot.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        ring.SetActive(false);
        var pulse = marker.AddComponent<WeakPointMarkerPulse>();
        pulse.glow = glow;
        pulse.chosenRing = ring;
        // Under the chosen marker, the hook's key or button for the device in hand (nothing for the mouse: the marker is the click).
        var prompt = Prompts.PromptGlyph.Build(marker.Transform, HookPromptName, new Vector2(0f, -Size * 1.4f));
        prompt.action = Platform.Input.InputAction.Hook;
        prompt.onlyWhenChosen = pulse;
        return marker;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static Image Circle(SceneObject element, float diameter, Color color)
    {
        element.AddComponent<RectTransform>().sizeDelta = new Vector2(diameter, diameter);
        var image = element.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
