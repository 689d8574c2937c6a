using System.Globalization;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content.UI;

/// <summary>
/// The numbers that rise from a hit on the titan: each hit the player lands
/// (<see cref="PlayerController.OnTitanHit"/>) shows the health it took at the height where it struck,
/// beside the player on screen rather than on it (on the side of the hit, following both as the camera
/// moves), rising and fading over <see cref="Lifetime"/> real seconds (so they rise through the hit
/// pause too). A weak point's number is larger and gold. The labels are a fixed pool; the oldest is
/// reused when all are busy.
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

    /// <summary>The label's box in canvas units: wide enough for four digits at the weak point's size.</summary>
    public static readonly Vector2 LabelSize = new(150f, 80f);

    /// <summary>Canvas units kept between a number's box and the player's outline on screen.</summary>
    public const float PlayerGap = 16f;

    /// <summary>The player's outline on screen is taken as this wide for each unit of its height.</summary>
    private const float PlayerWidthPerHeight = 0.5f;

    private const float PlayerHeight = 2f;

    /// <summary>The pool of labels, each anchored to its parent's lower-left corner.</summary>
    public List<Text> labels = new();

    private readonly List<(Vector3 At, float Age, float Side)> shown = new();
    private Action<Vector3, float, bool>? onHit;
    private ThreePersonViewCam? rig;
    private Action? onCameraPlaced;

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
            shown.Add((Vector3.Zero, Lifetime, 1f));
            labels[i].SceneObject.SetActive(false);
        }
        onHit = Show;
        PlayerController.OnTitanHit += onHit;
    }

    protected override void OnDestroy()
    {
        if (onHit != null) PlayerController.OnTitanHit -= onHit;
        FollowRig(null);
    }

    /// <summary>Places the numbers again once the level's camera rig has set the camera, which it may do after this component's late update.</summary>
    private void FollowRig(ThreePersonViewCam? next)
    {
        if (next == rig) return;
        if (rig != null && onCameraPlaced != null) rig.CameraPlaced -= onCameraPlaced;
        rig = next;
        onCameraPlaced ??= PlaceShown;
        if (rig != null) rig.CameraPlaced += onCameraPlaced;
    }

    private void PlaceShown()
    {
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i].SceneObject.ActiveSelf) Place(i);
        }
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
        shown[slot] = (at, 0f, SideOf(at));
        var label = labels[slot];
        label.text = MathF.Round(damage).ToString(CultureInfo.InvariantCulture);
        label.fontSize = weakPoint ? WeakPointSize : NormalSize;
        label.color = weakPoint ? WeakPointColor : NormalColor;
        label.SceneObject.SetActive(true);
        Place(slot);
    }

    protected override void OnLateUpdate()
    {
        var live = ThreePersonViewCam.Instance;
        FollowRig(live != null && live.IsAlive ? live : null);
        for (int i = 0; i < labels.Count; i++)
        {
            if (!labels[i].SceneObject.ActiveSelf) continue;
            var (at, age, side) = shown[i];
            age += Time.UnscaledDeltaTime;
            shown[i] = (at, age, side);
            if (age >= Lifetime) labels[i].SceneObject.SetActive(false);
            else Place(i);
        }
    }

    /// <summary>The player's outline on screen (pixels, from the bottom left) as <paramref name="camera"/> sees it, or null without a player in front of it.</summary>
    public static UiRect? PlayerOutline(Camera camera)
    {
        var player = DerivedLevelController.Instance?.player;
        if (player == null || !player.IsAlive) return null;
        var feet = camera.WorldToScreenPoint(player.Transform.Position);
        var head = camera.WorldToScreenPoint(player.Transform.Position + new Vector3(0f, PlayerHeight, 0f));
        if (feet.Z <= 0f || head.Z <= 0f) return null;
        float height = MathF.Max(1f, MathF.Abs(head.Y - feet.Y));
        float width = height * PlayerWidthPerHeight;
        float centre = (feet.X + head.X) * 0.5f;
        return new UiRect(centre - width * 0.5f, MathF.Min(feet.Y, head.Y), width, height);
    }

    /// <summary>Which side of the player a number goes: the side of the hit, right when the hit is dead ahead.</summary>
    private float SideOf(Vector3 at)
    {
        var scene = Scene;
        var camera = scene == null ? null : Camera.MainOf(scene);
        if (camera == null || PlayerOutline(camera) is not { } outline) return 1f;
        var hit = camera.WorldToScreenPoint(at);
        return hit.X < outline.Center.X - 1f ? -1f : 1f;
    }

    private void Place(int slot)
    {
        var label = labels[slot];
        var (at, age, side) = shown[slot];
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
        float scale = rect.ScaleFactor;
        var point = new Vector2(screen.X, screen.Y);
        if (PlayerOutline(camera) is { } outline)
        {
            // Beside the player, however near the hit is: its box clear of the outline by the gap.
            float reach = outline.Width * 0.5f + (LabelSize.X * 0.5f + PlayerGap) * scale;
            float x = outline.Center.X + side * reach;
            point.X = side > 0f ? MathF.Max(point.X, x) : MathF.Min(point.X, x);
        }
        rect.anchoredPosition = (point - parent.Min) / scale + new Vector2(0f, Rise * life);
        float alpha = life < 0.6f ? 1f : (1f - life) / 0.4f;
        var c = label.color;
        label.color = new Color(c.R, c.G, c.B, alpha);
    }
}
