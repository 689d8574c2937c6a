using System.Collections;
using Platform.Scenes;
using Platform.Timing;
using Platform.UI;

namespace Vintrel;

/// <summary>
/// Fades a panel's canvas group in and out, linearly over scaled time, and keeps the panel's
/// container active exactly while the alpha is above 0. One fade routine runs at a time; a
/// request during a fade turns the same routine towards the new target.
/// </summary>
public class CanvasGroupVisibility : Component, IUIVisibilityController
{
    /// <summary>Keeps a zero animation time from dividing by zero.</summary>
    private const float Epsilon = 1e-6f;

    private readonly SubscriptionEvent onStartShow = new();
    private readonly SubscriptionEvent onEndShow = new();
    private readonly SubscriptionEvent onStartHide = new();
    private readonly SubscriptionEvent onEndHide = new();

    /// <summary>The panel's container: active exactly while the alpha is above 0.</summary>
    public RectTransform? _Container;

    /// <summary>The group whose alpha is faded.</summary>
    public CanvasGroup? _CanvasGroup;

    /// <summary>Seconds for a full fade between 0 and 1.</summary>
    public float _AnimationTime = 0.5f;

    /// <summary>Visible from creation.</summary>
    public bool _ShowByDefault;

    private RoutineHandle mAlphaUpdating;
    private bool fading;
    private float mTargetAlpha;

    protected override void OnCreate()
    {
        mTargetAlpha = _ShowByDefault ? 1f : 0f;
        if (_CanvasGroup != null) _CanvasGroup.Alpha = mTargetAlpha;
        UpdateContainer();
    }

    protected override void OnDisable() => fading = false;

    /// <summary>Fades in; the group takes clicks from the start of the fade.</summary>
    public void Show()
    {
        if (_CanvasGroup != null) _CanvasGroup.interactable = true;
        mTargetAlpha = 1f;
        RequestFade();
    }

    /// <summary>Fades out; the group takes no clicks from the start of the fade, so a screen on its way out cannot be clicked twice.</summary>
    public void Hide()
    {
        if (_CanvasGroup != null) _CanvasGroup.interactable = false;
        mTargetAlpha = 0f;
        RequestFade();
    }

    public void ShowImmediately()
    {
        if (_CanvasGroup != null)
        {
            _CanvasGroup.interactable = true;
            _CanvasGroup.Alpha = 1f;
        }
        _Container?.SceneObject.SetActive(true);
    }

    public void HideImmediately()
    {
        if (_CanvasGroup != null)
        {
            _CanvasGroup.interactable = false;
            _CanvasGroup.Alpha = 0f;
        }
        _Container?.SceneObject.SetActive(false);
    }

    public SubscriptionEvent GetOnStartShowEvent() => onStartShow;

    public SubscriptionEvent GetOnEndShowEvent() => onEndShow;

    public SubscriptionEvent GetOnStartHideEvent() => onStartHide;

    public SubscriptionEvent GetOnEndHideEvent() => onEndHide;

    private float Alpha => _CanvasGroup?.Alpha ?? mTargetAlpha;

    private void RequestFade()
    {
        if (fading && mAlphaUpdating.IsRunning) return;
        fading = true;
        mAlphaUpdating = StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        if (mTargetAlpha == 1f && Alpha == 0f) onStartShow.Invoke();
        if (mTargetAlpha == 0f && Alpha == 1f) onStartHide.Invoke();
        while (Alpha != mTargetAlpha)
        {
            yield return null;
            if (_CanvasGroup != null)
            {
                _CanvasGroup.Alpha += MathF.Sign(mTargetAlpha - _CanvasGroup.Alpha) * Time.DeltaTime / (_AnimationTime + Epsilon);
            }
            UpdateContainer();
        }
        fading = false;
        bool shown = _Container != null ? _Container.SceneObject.ActiveSelf : Alpha > 0f;
        if (!shown) onEndHide.Invoke();
        if (shown) onEndShow.Invoke();
    }

    private void UpdateContainer()
    {
        if (_Container == null) return;
        bool visible = Alpha > 0f;
        if (_Container.SceneObject.ActiveSelf != visible) _Container.SceneObject.SetActive(visible);
    }
}
