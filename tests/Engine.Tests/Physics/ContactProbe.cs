/*
 * Records contact callbacks for the tests as text in order of arrival, and keeps the Collision
 * objects of enters for closer checks. The enter callbacks write their entry first and only then
 * run the optional handler, so a handler may destroy or disable things without losing the entry.
 */
using Runevale.Engine.Core;
using Runevale.Engine.Physics;

namespace Runevale.Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives as "Kind other" into a journal, and can act on them.</summary>
internal sealed class ContactProbe : Behaviour
{
    public List<string> Events { get; } = new();

    public List<Collision> Collisions { get; } = new();

    public Action<Collider>? WhenTriggerEntered { get; set; }

    public Action<Collision>? WhenCollisionEntered { get; set; }

    /// <summary>
    /// The space after the kind makes the whole word match, whatever the other object is called.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " ", StringComparison.Ordinal));

    /// <summary>
    /// The entry must match in full, so asking for visitor does not count visitor0.
    /// </summary>
    public int Count(string kind, string other) => Events.Count(e => e == $"{kind} {other}");

    protected override void OnTriggerEnter(Collider other)
    {
        Events.Add($"TriggerEnter {other.SceneObject.Name}");
        WhenTriggerEntered?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Events.Add($"TriggerStay {other.SceneObject.Name}");

    protected override void OnTriggerExit(Collider other) => Events.Add($"TriggerExit {other.SceneObject.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"CollisionEnter {collision.Collider.SceneObject.Name}");
        // Stays and exits are not kept here, so index 0 is the first enter even when many stays
        // followed.
        Collisions.Add(collision);
        WhenCollisionEntered?.Invoke(collision);
    }

    protected override void OnCollisionStay(Collision collision) => Events.Add($"CollisionStay {collision.Collider.SceneObject.Name}");

    protected override void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit {collision.Collider.SceneObject.Name}");
}
