/*
 * Turns the physics callbacks of one object into strings that tests can compare in order, with
 * each callback going through Add.
 */
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Writes every physics notification of its object as "label.Kind(other)".</summary>
public sealed class PhysicsLog : Component
{
    public string Label = "";
    /// <summary>
    /// PhysicsScene.Log replaces this list with the scene's own, so several logs write into one
    /// sequence.
    /// </summary>
    public List<string> Events = new();
    public bool LogStays = true;
    /// <summary>
    /// Updated on enter and on stay, even with LogStays off; an exit leaves the previous value in
    /// place.
    /// </summary>
    public Collision? LastCollision;

    protected override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other.Name);

    protected override void OnTriggerStay(Collider other)
    {
        if (LogStays) Add("TriggerStay", other.Name);
    }

    protected override void OnTriggerExit(Collider other) => Add("TriggerExit", other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        LastCollision = collision;
        Add("CollisionEnter", collision.Collider.Name);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        LastCollision = collision;
        if (LogStays) Add("CollisionStay", collision.Collider.Name);
    }

    protected override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.Collider.Name);

    private void Add(string kind, string other) => Events.Add($"{Label}.{kind}({other})");
}
