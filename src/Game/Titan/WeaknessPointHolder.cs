using System.Numerics;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// Collects the titan's weak points on creation, keeps one on-screen marker per point under
/// <see cref="weaknessPointCanvas"/> and, while shown, places marker i over remaining point i every
/// frame. Finds the point a slash hits, forgets points that were cut and tells from the remaining
/// hand points which hands the titan still has.
/// </summary>
public class WeaknessPointHolder : Component
{
    private readonly List<WeaknessPoint> weaknessPoints = new();
    private readonly List<SceneObject> visualPoints = new();

    /// <summary>The UI group holding the markers; its alpha shows or hides them all.</summary>
    public CanvasGroup? weaknessPointCanvas;

    /// <summary>The marker template, cloned once per weak point.</summary>
    public SceneObject? visualWeaknessPointPrefab;

    private ThreePersonViewCam? TPVCam;
    private bool isShowing;

    /// <summary>The points not yet cut, in the order found on creation.</summary>
    public IReadOnlyList<WeaknessPoint> WeaknessPoints => weaknessPoints;

    /// <summary>One marker per point found on creation, in the same order; never destroyed.</summary>
    public IReadOnlyList<SceneObject> VisualPoints => visualPoints;

    /// <summary>True between <see cref="ShowPoints"/> and <see cref="HidePoints"/>.</summary>
    public bool IsShowing => isShowing;

    /// <summary>Shows the markers; from now on they follow their points every frame.</summary>
    public void ShowPoints()
    {
        isShowing = true;
        if (weaknessPointCanvas != null) weaknessPointCanvas.Alpha = 1f;
    }

    /// <summary>Hides the markers; they keep their last positions and active flags.</summary>
    public void HidePoints()
    {
        isShowing = false;
        if (weaknessPointCanvas != null) weaknessPointCanvas.Alpha = 0f;
    }

    /// <summary>The first remaining point (in creation order, not the nearest) closer than <paramref name="allowedDistance"/> to <paramref name="pos"/>; null when none is.</summary>
    public WeaknessPoint? GetClosePoint(Vector3 pos, float allowedDistance)
    {
        for (int i = 0; i < weaknessPoints.Count; i++)
        {
            if (Vector3.Distance(weaknessPoints[i].Transform.Position, pos) < allowedDistance) return weaknessPoints[i];
        }
        return null;
    }

    /// <summary>Forgets a point that was cut; its marker stays and the markers after it move on to the next points.</summary>
    public void RemovePoint(WeaknessPoint point) => weaknessPoints.Remove(point);

    /// <summary>
    /// The hands the remaining points leave: no hand point, or three or more, is <see cref="RemainHand.LoseAll"/>;
    /// one is the hand of its type; two (of any types) are <see cref="RemainHand.Both"/>.
    /// </summary>
    public RemainHand GetRemainHand()
    {
        int hands = 0;
        bool hasLeft = false;
        for (int i = 0; i < weaknessPoints.Count; i++)
        {
            var type = weaknessPoints[i].myType;
            if (type != WeakPointType.LeftHand && type != WeakPointType.RightHand) continue;
            hands++;
            if (type == WeakPointType.LeftHand) hasLeft = true;
        }
        return hands switch
        {
            1 => hasLeft ? RemainHand.Left : RemainHand.Right,
            2 => RemainHand.Both,
            _ => RemainHand.LoseAll,
        };
    }

    protected override void OnCreate()
    {
        var found = SceneObject.GetComponentsInChildren<WeaknessPoint>();
        for (int i = 0; i < found.Count; i++)
        {
            weaknessPoints.Add(found[i]);
            if (visualWeaknessPointPrefab == null || weaknessPointCanvas == null) continue;
            var template = visualWeaknessPointPrefab.Transform;
            var marker = visualWeaknessPointPrefab.Clone(template.Position, template.Rotation, weaknessPointCanvas.Transform);
            visualPoints.Add(marker);
        }
        HidePoints();
    }

    protected override void OnStart() => TPVCam = ThreePersonViewCam.Instance;

    /// <summary>Placed after the frame's updates and animation, so the markers sit on the pose that is drawn.</summary>
    protected override void OnLateUpdate() => PlaceMarkers();

    /// <summary>Puts each shown marker over its point now (the health bar's clearance calls it before it looks at them).</summary>
    public void PlaceMarkers()
    {
        if (!isShowing) return;
        var camera = TPVCam != null && TPVCam.IsAlive ? TPVCam.mainCam : null;
        for (int i = 0; i < visualPoints.Count; i++)
        {
            var marker = visualPoints[i];
            if (i >= weaknessPoints.Count)
            {
                marker.SetActive(false);
                continue;
            }
            marker.SetActive(true);
            marker.Transform.LocalScale = Vector3.One;
            if (camera != null) Place(marker, camera.WorldToScreenPoint(weaknessPoints[i].Transform.Position));
        }
    }

    /// <summary>Puts the marker's pivot on a screen pixel.</summary>
    private static void Place(SceneObject marker, Vector3 screen)
    {
        var rect = marker.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.SetAnchors(Vector2.Zero);
        rect.anchoredPosition = (new Vector2(screen.X, screen.Y) - rect.ParentScreenRect.Min) / rect.ScaleFactor;
    }
}
