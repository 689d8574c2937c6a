namespace Vintrel;

/// <summary>
/// Shows and hides a screen panel without the caller knowing how: animated, or at once without
/// announcements; the start and end of each animated show and hide are announced.
/// </summary>
public interface IUIVisibilityController
{
    /// <summary>Animates the panel in.</summary>
    void Show();

    /// <summary>Animates the panel out.</summary>
    void Hide();

    /// <summary>Jumps to shown, announcing nothing.</summary>
    void ShowImmediately();

    /// <summary>Jumps to hidden, announcing nothing.</summary>
    void HideImmediately();

    SubscriptionEvent? GetOnStartShowEvent();

    SubscriptionEvent? GetOnEndShowEvent();

    SubscriptionEvent? GetOnStartHideEvent();

    SubscriptionEvent? GetOnEndHideEvent();
}
