/*
 * Logs contact hooks so that tests can compare them in order. The six overrides pass through two
 * Add overloads, and the collision one calls the collider one first, so Events and Others always
 * match by index. Collisions holds entries for collision hooks alone, so its indices differ from
 * theirs once trigger hooks are mixed in.
 */
using Skarnway.Engine.Physics;

namespace Skarnway.Engine.Tests.Physics;

/// <summary>Writes down every contact hook it gets as "Hook:OtherName", with the other side and, for collisions, the data.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = new();

    public List<Collider> Others { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// Empties the three lists together; clearing one alone would break the match between Events
    /// and Others.
    /// </summary>
    public void Clear()
    {
        Events.Clear();
        Others.Clear();
        Collisions.Clear();
    }

    protected internal override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);

    protected internal override void OnTriggerStay(Collider other) => Add("TriggerStay", other);

    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit", other);

    protected internal override void OnCollisionEnter(Collision collision) => Add("CollisionEnter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Add("CollisionStay", collision);

    protected internal override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision);

    private void Add(string hook, Collider other)
    {
        Events.Add(hook + ":" + other.Name);
        Others.Add(other);
    }

    private void Add(string hook, Collision collision)
    {
        Add(hook, collision.Collider);
        Collisions.Add(collision);
    }
}
