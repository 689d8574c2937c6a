namespace Platform.Physics;

/// <summary>Two colliders that touch (or overlap, with a trigger) and what has been told about it.</summary>
internal sealed class ContactPair
{
    public ContactPair(long key, Collider a, Collider b, bool isTrigger)
    {
        Key = key;
        A = a;
        B = b;
        IsTrigger = isTrigger;
        RigidbodyA = a.AttachedRigidbody;
        RigidbodyB = b.AttachedRigidbody;
        if (!isTrigger)
        {
            CollisionA = new Collision(a, b);
            CollisionB = new Collision(b, a);
        }
    }

    public long Key { get; }

    public Collider A { get; }

    public Collider B { get; }

    public bool IsTrigger { get; }

    /// <summary>The bodies the colliders belonged to when the contact began: they also hear its end.</summary>
    public Rigidbody? RigidbodyA { get; }

    public Rigidbody? RigidbodyB { get; }

    /// <summary>The contact as seen from A (the other is B), and from B.</summary>
    public Collision? CollisionA { get; }

    public Collision? CollisionB { get; }

    /// <summary>The last step in which the pair was found touching.</summary>
    public long SeenStep { get; set; }

    public bool EnterDelivered { get; set; }

    public bool Ended { get; set; }

    /// <summary>The shape ids in the order the engine keys the pair, for reading its contact points.</summary>
    public ulong ShapeId1 { get; set; }

    public ulong ShapeId2 { get; set; }

    /// <summary>Makes an ended pair a new, untold contact of the same colliders again.</summary>
    public void Restart()
    {
        SeenStep = 0;
        EnterDelivered = false;
        Ended = false;
        ShapeId1 = 0;
        ShapeId2 = 0;
        CollisionA?.Restart();
        CollisionB?.Restart();
    }
}
