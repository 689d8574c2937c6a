using System.Numerics;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// Collects the titan's weak points on creation, keeps one on-screen marker per point under
/// <see cref="weaknessPointCanvas"/> and, while shown, places marker i over remaining point i every
/// frame. Finds the point a slash hits, forgets points that were cut and tells from the remaining
/// hand points which hands the titan still has. While shown, one point is the chosen one, the
/// target of the hook key: the one nearest the screen's centre, until the cycle keys (Tab, a pad's bumpers
/// or right stick) step the choice through the remaining points; its marker is drawn larger.
/// </summary>
public class WeaknessPointHolder : Component
{
    private readonly List<WeaknessPoint> weaknessPoints = new();
    private readonly List<SceneObject> visualPoints = new();

    /// <summary>The UI group holding the markers; its alpha shows or hides them all.</summary>
    public CanvasGroup? weaknessPointCanvas;

    /// <summary>The marker template, cloned once per weak point.</summary>
    public SceneObject? visualWeaknessPointPrefab;

    /// <summary>How much larger the chosen point's marker is drawn than the others.</summary>
    public const float ChosenMarkerScale = 1.5f;

    private ThreePersonViewCam? TPVCam;
    private bool isShowing;

    /// <summary>The point the cycle key chose; null while the choice follows the screen's centre.</summary>
    private WeaknessPoint? cycledTo;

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
        cycledTo = null;
        if (weaknessPointCanvas != null) weaknessPointCanvas.Alpha = 1f;
    }

    /// <summary>Hides the markers; they keep their last positions and active flags.</summary>
    public void HidePoints()
    {
        isShowing = false;
        cycledTo = null;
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
    public void RemovePoint(WeaknessPoint point)
    {
        weaknessPoints.Remove(point);
        if (cycledTo == point) cycledTo = null;
    }

    /// <summary>
    /// The point the hook key aims at: the one the cycle key chose, else the remaining point in front of
    /// the camera whose place on screen is nearest the screen's centre; null when none is in front.
    /// </summary>
    public WeaknessPoint? ChosenPoint => cycledTo ?? NearestToScreenCentre();

    /// <summary>Steps the choice on to the next remaining point, in the order found, after the one chosen now.</summary>
    public void ChooseNext() => Cycle(1);

    /// <summary>Steps the choice back to the remaining point before the one chosen now.</summary>
    public void ChoosePrevious() => Cycle(-1);

    private void Cycle(int step)
    {
        int count = weaknessPoints.Count;
        if (count == 0) return;
        var chosen = ChosenPoint;
        int at = chosen == null ? (step > 0 ? -1 : 0) : weaknessPoints.IndexOf(chosen);
        cycledTo = weaknessPoints[((at + step) % count + count) % count];
    }

    private WeaknessPoint? NearestToScreenCentre()
    {
        var camera = MainCamera();
        if (camera == null) return null;
        var centre = new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f);
        WeaknessPoint? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < weaknessPoints.Count; i++)
        {
            var screen = camera.WorldToScreenPoint(weaknessPoints[i].Transform.Position);
            if (screen.Z <= 0f) continue;
            float distance = Vector2.DistanceSquared(new Vector2(screen.X, screen.Y), centre);
            if (distance < best)
            {
                best = distance;
                nearest = weaknessPoints[i];
            }
        }
        return nearest;
    }

    private Platform.Rendering.Camera? MainCamera() => TPVCam != null && TPVCam.IsAlive ? TPVCam.mainCam : null;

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

    /// <summary>The cycle keys and buttons step the choice while the markers show and time runs (not under the pause screen).</summary>
    protected override void OnUpdate()
    {
        if (!isShowing || Time.TimeScale <= 0f) return;
        int step = Platform.Input.InputMapping.CycleStep(Scene!.Input);
        if (step != 0) Cycle(step);
    }

    /// <summary>Placed after the frame's updates and animation, so the markers sit on the pose that is drawn.</summary>
    protected override void OnLateUpdate() => PlaceMarkers();

    /// <summary>Puts each shown marker over its point now (the health bar's clearance calls it before it looks at them).</summary>
    public void PlaceMarkers()
    {
        if (!isShowing) return;
        var camera = MainCamera();
        var chosen = ChosenPoint;
        for (int i = 0; i < visualPoints.Count; i++)
        {
            var marker = visualPoints[i];
            if (i >= weaknessPoints.Count)
            {
                marker.SetActive(false);
                continue;
            }
            marker.SetActive(true);
            bool isChosen = weaknessPoints[i] == chosen;
            var pulse = marker.GetComponent<WeakPointMarkerPulse>();
            // A marker that can wear the chosen ring is ringed, not drawn larger.
            marker.Transform.LocalScale = isChosen && pulse?.chosenRing == null ? new Vector3(ChosenMarkerScale) : Vector3.One;
            pulse?.SetChosen(isChosen);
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
