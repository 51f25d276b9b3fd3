using Runevale.Engine.Core;

namespace Runevale.Engine.Physics;

/// <summary>
/// Calls the contact callbacks of one side of a contact: every behaviour on the collider's object and, when it is
/// another object, on its rigid body's object. As in a phone engine, disabled behaviours are called too; objects that
/// are inactive or destroyed are not. Behaviours added by a callback wait for the next step.
/// </summary>
internal static class ContactDelivery
{
    // Indexed by phase; made once, so delivering a contact allocates nothing.
    private static readonly Action<Behaviour, Collider>[] s_triggerCalls =
    [
        static (behaviour, other) => behaviour.RunTriggerEnter(other),
        static (behaviour, other) => behaviour.RunTriggerStay(other),
        static (behaviour, other) => behaviour.RunTriggerExit(other),
    ];

    private static readonly Action<Behaviour, Collision>[] s_collisionCalls =
    [
        static (behaviour, collision) => behaviour.RunCollisionEnter(collision),
        static (behaviour, collision) => behaviour.RunCollisionStay(collision),
        static (behaviour, collision) => behaviour.RunCollisionExit(collision),
    ];

    public static void SendTrigger(Collider own, Rigidbody? body, Collider other, ContactPhase phase) =>
        Send(own, body, other, s_triggerCalls[(int)phase]);

    public static void SendCollision(Collider own, Rigidbody? body, Collision collision, ContactPhase phase) =>
        Send(own, body, collision, s_collisionCalls[(int)phase]);

    private static void Send<T>(Collider own, Rigidbody? body, T argument, Action<Behaviour, T> call)
    {
        SendTo(own.SceneObject, argument, call);
        if (body is not null && body.SceneObject != own.SceneObject)
        {
            SendTo(body.SceneObject, argument, call);
        }
    }

    private static void SendTo<T>(SceneObject target, T argument, Action<Behaviour, T> call)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (IsReceiver(components[i], out var behaviour))
            {
                call(behaviour, argument);
            }
        }
    }

    private static bool IsReceiver(Component component, out Behaviour behaviour)
    {
        behaviour = (component as Behaviour)!;
        return behaviour is not null and not Collider && behaviour.IsAwake && !behaviour.IsDestroyed;
    }
}
