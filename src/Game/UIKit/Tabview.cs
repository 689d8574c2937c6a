using System.Collections;
using System.Numerics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Vintrel;

/// <summary>
/// The page area of a tabbed screen: a change slides the old page out and the new one in, sideways,
/// a whole view width apart: to a higher tab the old page leaves to the left and the new one comes
/// from the right, to a lower tab the other way round. Pages not in a slide stay where they are, so
/// the owner keeps the hidden ones out of view (off to the side under a mask).
/// </summary>
public class Tabview : Component
{
    /// <summary>The pages in tab order.</summary>
    public List<RectTransform> rectTransforms = new();

    /// <summary>Seconds a slide takes.</summary>
    public float snappingTime = 0.2f;

    /// <summary>Slide on real time rather than scaled time, for a screen shown while the game's clock stands still.</summary>
    public bool useUnscaledTime;

    private RectTransform? selfRect;
    private int currentTab;
    private bool animaitonIsRunning;
    private Action? onSlideEnded;

    /// <summary>True while a slide runs.</summary>
    public bool AnimatonIsRunning => animaitonIsRunning;

    /// <summary>The page shown.</summary>
    public int CurrentTab => currentTab;

    /// <summary>Slides to page <paramref name="tab"/>, clamped to the pages; nothing when it is the page shown.</summary>
    public void ChangeTab(int tab)
    {
        if (rectTransforms.Count == 0) return;
        int t = Math.Clamp(tab, 0, rectTransforms.Count - 1);
        if (t == currentTab) return;
        animaitonIsRunning = true;
        onSlideEnded ??= () => animaitonIsRunning = false;
        StartRoutine(CommonCoroutine.Wait(Slide(currentTab, t), onSlideEnded));
    }

    /// <summary>Number of pages.</summary>
    public int GetTabCount() => rectTransforms.Count;

    private IEnumerator Slide(int from, int to)
    {
        bool r2l = from < to;
        var oldPage = rectTransforms[from];
        var newPage = rectTransforms[to];
        newPage.Transform.SetAsFirstSibling();
        oldPage.Transform.SetAsLastSibling();
        var a = new Vector2(0f, oldPage.anchoredPosition.Y);
        var b = new Vector2(r2l ? Width() : -Width(), newPage.anchoredPosition.Y);
        oldPage.anchoredPosition = a;
        newPage.anchoredPosition = b;
        yield return null;
        float d = r2l ? 1f : -1f;
        float elapsed = 0f;
        while (elapsed < snappingTime)
        {
            float frameTime = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            elapsed += frameTime;
            float step = snappingTime > 0f ? Width() * frameTime / snappingTime : float.PositiveInfinity;
            oldPage.anchoredPosition = MoveTowards(oldPage.anchoredPosition, a + new Vector2(-Width() * d, 0f), step);
            newPage.anchoredPosition = MoveTowards(newPage.anchoredPosition, b + new Vector2(-Width() * d, 0f), step);
            yield return null;
        }
        oldPage.anchoredPosition = a + new Vector2(-Width() * d, 0f);
        newPage.anchoredPosition = b + new Vector2(-Width() * d, 0f);
        newPage.Transform.SetAsLastSibling();
        currentTab = to;
        yield return null;
    }

    private float Width()
    {
        if (selfRect == null || !selfRect.IsAlive) selfRect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        return selfRect.Size.X;
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var offset = target - current;
        float distance = offset.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + offset / distance * maxDistance;
    }
}
