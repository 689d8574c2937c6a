using Platform.Physics;
using Platform.Scenes;

/// <summary>
/// Relays the contact notifications of its own scene object as events, for contacts whose other
/// body's object has a tag that passes the filters, and lists the contacts that began and have not
/// ended. The platform hands over the same record at a contact's begin and end, so an end removes
/// the record its begin listed.
/// </summary>
public class ColliderEvent : Component
{
    /// <summary>When not empty, only contacts with objects that have one of these tags count.</summary>
    public List<string> TagFilter = new();

    /// <summary>When not empty, contacts with objects that have one of these tags never count.</summary>
    public List<string> TagFilterExclude = new();

    private readonly List<Collision> enteredObjects = new();

    public event Action<Collision>? OnColliderEnteredEvent;

    public event Action<Collision>? OnColliderExitedEvent;

    /// <summary>Raised at every physics step while a counted contact goes on.</summary>
    public event Action<Collision>? OnColliderStayEvent;

    /// <summary>The live list of contacts that began and have not ended, in order (not a copy).</summary>
    public List<Collision> GetEnteredObjects() => enteredObjects;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Counts(collision)) return;
        enteredObjects.Add(collision);
        OnColliderEnteredEvent?.Invoke(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!Counts(collision)) return;
        enteredObjects.Remove(collision);
        OnColliderExitedEvent?.Invoke(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (Counts(collision)) OnColliderStayEvent?.Invoke(collision);
    }

    /// <summary>The tag tested is that of the other body's object (the other collider's own object when it has no body).</summary>
    private bool Counts(Collision collision)
    {
        var other = collision.Rigidbody?.SceneObject ?? collision.SceneObject;
        return TriggerEvent.PassesTagFilter(other.Tag, TagFilter, TagFilterExclude);
    }
}
