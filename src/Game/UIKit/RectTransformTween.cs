using System.Collections;
using System.Numerics;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Vintrel;

/// <summary>
/// Slides a panel between its shown place, anchored position (0, 0), and the authored hidden
/// offset, linearly over scaled time. A slide's length is <see cref="transitionDuration"/>
/// times the distance left; a new request during a slide starts from where the panel is.
/// </summary>
public class RectTransformTween : Component, IUIVisibilityController
{
    private readonly SubscriptionEvent onStartShow = new();
    private readonly SubscriptionEvent onEndShow = new();
    private readonly SubscriptionEvent onStartHide = new();
    private readonly SubscriptionEvent onEndHide = new();

    /// <summary>Seconds for a full slide.</summary>
    public float transitionDuration = 0.3f;

    /// <summary>Anchored position of the hidden panel.</summary>
    public Vector2 hidePosition;

    /// <summary>Shown from creation.</summary>
    public bool showByDefault;

    /// <summary>The panel that slides.</summary>
    public RectTransform? container;

    private RoutineHandle animationCr;
    private float normalizedTime;
    private float targetNormalizedTime;

    protected override void OnCreate()
    {
        if (showByDefault) ShowImmediately();
        else HideImmediately();
    }

    public void Show() => SlideTo(0f);

    public void Hide() => SlideTo(1f);

    public void ShowImmediately() => JumpTo(0f);

    public void HideImmediately() => JumpTo(1f);

    public SubscriptionEvent GetOnStartShowEvent() => onStartShow;

    public SubscriptionEvent GetOnEndShowEvent() => onEndShow;

    public SubscriptionEvent GetOnStartHideEvent() => onStartHide;

    public SubscriptionEvent GetOnEndHideEvent() => onEndHide;

    private void JumpTo(float time)
    {
        StopRoutine(animationCr);
        normalizedTime = time;
        Apply(time);
    }

    private void SlideTo(float target)
    {
        StopRoutine(animationCr);
        targetNormalizedTime = target;
        animationCr = StartRoutine(Slide());
    }

    private IEnumerator Slide()
    {
        if (normalizedTime == 1f) onStartShow.Invoke();
        if (normalizedTime == 0f) onStartHide.Invoke();
        float direction = SignOrPlus(targetNormalizedTime - normalizedTime);
        while (SignOrPlus(targetNormalizedTime - normalizedTime) == direction)
        {
            yield return null;
            normalizedTime += transitionDuration > 0f ? Time.DeltaTime * direction / transitionDuration : direction;
            Apply(Math.Clamp(normalizedTime, 0f, 1f));
        }
        normalizedTime = targetNormalizedTime;
        Apply(normalizedTime);
        if (normalizedTime == 1f) onEndHide.Invoke();
        if (normalizedTime == 0f) onEndShow.Invoke();
    }

    /// <summary>The sign of <paramref name="value"/>, with 0 counted as +1.</summary>
    private static float SignOrPlus(float value) => value < 0f ? -1f : 1f;

    private void Apply(float time)
    {
        if (container != null) container.anchoredPosition = Vector2.Lerp(Vector2.Zero, hidePosition, time);
    }
}
