using System.Globalization;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// The numbers that rise from a hit on the titan: each hit the player lands
/// (<see cref="PlayerController.OnTitanHit"/>) shows the health it took just above where it struck on
/// screen (following that point as the camera moves), rising and
/// fading over <see cref="Lifetime"/> real seconds (so they rise through the hit pause too). A weak
/// point's number is larger and gold. The labels are a fixed pool; the oldest is reused when all are busy.
/// </summary>
public sealed class DamageNumbers : Component
{
    /// <summary>Real seconds a number shows.</summary>
    public const float Lifetime = 1.1f;

    /// <summary>Canvas units a number rises over its life above the hit's place on screen.</summary>
    public const float Rise = 140f;

    public const float NormalSize = 44f;
    public const float WeakPointSize = 64f;

    public static readonly Color NormalColor = new(1f, 1f, 1f);
    public static readonly Color WeakPointColor = new(1f, 0.82f, 0.2f);

    /// <summary>The pool of labels, each anchored to its parent's lower-left corner.</summary>
    public List<Text> labels = new();

    private readonly List<(Vector3 At, float Age)> shown = new();
    private Action<Vector3, float, bool>? onHit;

    /// <summary>How many numbers show now.</summary>
    public int ShownCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < labels.Count; i++) if (labels[i].SceneObject.ActiveSelf) count++;
            return count;
        }
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < labels.Count; i++)
        {
            shown.Add((Vector3.Zero, Lifetime));
            labels[i].SceneObject.SetActive(false);
        }
        onHit = Show;
        PlayerController.OnTitanHit += onHit;
    }

    protected override void OnDestroy()
    {
        if (onHit != null) PlayerController.OnTitanHit -= onHit;
    }

    /// <summary>Shows <paramref name="damage"/> rising from <paramref name="at"/>.</summary>
    public void Show(Vector3 at, float damage, bool weakPoint)
    {
        if (labels.Count == 0) return;
        int slot = 0;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].Age > shown[slot].Age) slot = i;
        }
        shown[slot] = (at, 0f);
        var label = labels[slot];
        label.text = MathF.Round(damage).ToString(CultureInfo.InvariantCulture);
        label.fontSize = weakPoint ? WeakPointSize : NormalSize;
        label.color = weakPoint ? WeakPointColor : NormalColor;
        label.SceneObject.SetActive(true);
        Place(slot);
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < labels.Count; i++)
        {
            if (!labels[i].SceneObject.ActiveSelf) continue;
            var (at, age) = shown[i];
            age += Time.UnscaledDeltaTime;
            shown[i] = (at, age);
            if (age >= Lifetime) labels[i].SceneObject.SetActive(false);
            else Place(i);
        }
    }

    private void Place(int slot)
    {
        var label = labels[slot];
        var (at, age) = shown[slot];
        var scene = Scene;
        var camera = scene == null ? null : Camera.MainOf(scene);
        var rect = label.GetComponent<RectTransform>();
        if (camera == null || rect == null) return;
        float life = age / Lifetime;
        var screen = camera.WorldToScreenPoint(at);
        if (screen.Z <= 0f)
        {
            label.SceneObject.SetActive(false);
            return;
        }
        var parent = rect.ParentScreenRect;
        rect.anchoredPosition = (new Vector2(screen.X, screen.Y) - parent.Min) / rect.ScaleFactor + new Vector2(0f, 40f + Rise * life);
        float alpha = life < 0.6f ? 1f : (1f - life) / 0.4f;
        var c = label.color;
        label.color = new Color(c.R, c.G, c.B, alpha);
    }
}
