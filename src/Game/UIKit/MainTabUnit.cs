using System.Collections;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Vintrel;

/// <summary>
/// The look of one tab button: the active or the inactive icon, and an image container scaled up
/// while active and back while not, animated over a given time or at once.
/// </summary>
public class MainTabUnit : Component
{
    /// <summary>Scale of the image container while inactive.</summary>
    public Vector3 normalScale = new(1f, 1f, 0f);

    /// <summary>Scale of the image container while active.</summary>
    public Vector3 highlightScale = new(1.2f, 1.2f, 0f);

    public Transform? imgContainer;

    public Button? button;

    public Text? title;

    public Image? activeIcon;

    public Image? inActiveIcon;

    public Color color = new(0f, 0f, 0f, 0f);

    /// <summary>Animate on real time rather than scaled time, for a screen shown while the game's clock stands still.</summary>
    public bool useUnscaledTime;

    private RoutineHandle animationCR;

    /// <summary>Swaps the icons and scales the container to the active or inactive scale over <paramref name="runTime"/> seconds; nothing while the unit's object is inactive.</summary>
    public void ChangeState(bool isActive, float runTime)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StopRoutine(animationCR);
        animationCR = StartRoutine(Animate(isActive, runTime));
    }

    /// <summary>Swaps the icons and sets the container's scale at once.</summary>
    public void ChangeStateImmediately(bool isActive)
    {
        ShowIcons(isActive);
        if (imgContainer != null) imgContainer.LocalScale = isActive ? highlightScale : normalScale;
    }

    private IEnumerator Animate(bool isActive, float runTime)
    {
        float value = 0f;
        float speed = runTime > 0f ? 1f / runTime : float.PositiveInfinity;
        var start = imgContainer != null ? imgContainer.LocalScale : Vector3.Zero;
        var end = isActive ? highlightScale : normalScale;
        ShowIcons(isActive);
        while (value < 1f)
        {
            value += (useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
            if (imgContainer != null) imgContainer.LocalScale = Vector3.Lerp(start, end, Math.Clamp(value, 0f, 1f));
            yield return null;
        }
    }

    private void ShowIcons(bool isActive)
    {
        activeIcon?.SceneObject.SetActive(isActive);
        inActiveIcon?.SceneObject.SetActive(!isActive);
    }
}
