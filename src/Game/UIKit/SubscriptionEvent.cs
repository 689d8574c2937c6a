namespace Vintrel;

/// <summary>A small list of callbacks without arguments: called in order of subscription.</summary>
public class SubscriptionEvent
{
    private Action? sEvent;

    /// <summary>Appends <paramref name="listener"/>.</summary>
    public void Subscribe(Action listener) => sEvent += listener;

    /// <summary>Removes the last occurrence of <paramref name="listener"/>; nothing if it is absent.</summary>
    public void Unsubscribe(Action listener) => sEvent -= listener;

    /// <summary>Calls the callbacks as the list stood when the call began; nothing when there are none.</summary>
    public void Invoke() => sEvent?.Invoke();
}
