using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// Relays the trigger notifications of its own scene object as events, for colliders whose
/// object's tag passes the filters, and lists the colliders that entered and have not left.
/// </summary>
public class TriggerEvent : Component
{
    /// <summary>When not empty, only colliders whose object has one of these tags count.</summary>
    public List<string> TagFilter = new();

    /// <summary>When not empty, colliders whose object has one of these tags never count.</summary>
    public List<string> TagFilterExclude = new();

    private readonly List<Collider> enteredObjects = new();

    public event Action<Collider>? OnTriggerEnteredEvent;

    public event Action<Collider>? OnTriggerExitedEvent;

    /// <summary>Raised at every physics step while a counted collider is inside.</summary>
    public event Action<Collider>? OnTriggerStayEvent;

    /// <summary>The live list of colliders that entered and have not left, in order of entry (not a copy).</summary>
    public List<Collider> GetEnteredObjects() => enteredObjects;

    /// <summary>
    /// The relays' shared tag rule: an include list that is not empty must hold the tag, and an
    /// exclude list that is not empty must not. Tags match exactly.
    /// </summary>
    public static bool PassesTagFilter(string tag, List<string> include, List<string> exclude)
    {
        if (include.Count > 0 && !include.Contains(tag)) return false;
        return exclude.Count == 0 || !exclude.Contains(tag);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other)) return;
        enteredObjects.Add(other);
        OnTriggerEnteredEvent?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Counts(other)) return;
        enteredObjects.Remove(other);
        OnTriggerExitedEvent?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Counts(other)) OnTriggerStayEvent?.Invoke(other);
    }

    private bool Counts(Collider other) => PassesTagFilter(other.SceneObject.Tag, TagFilter, TagFilterExclude);
}
