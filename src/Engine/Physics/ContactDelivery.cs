using Runevale.Engine.Core;

namespace Runevale.Engine.Physics;

/// <summary>
/// Calls the contact callbacks of one side of a contact: every behaviour on the collider's object and, when it is
/// another object, on its rigid body's object. As in a phone engine, disabled behaviours are called too; objects that
/// are inactive or destroyed are not. Behaviours added by a callback wait for the next step.
/// </summary>
internal static class ContactDelivery
{
    public static void SendTrigger(Collider own, Rigidbody? body, Collider other, ContactPhase phase)
    {
        SendTrigger(own.SceneObject, other, phase);
        if (body is not null && body.SceneObject != own.SceneObject)
        {
            SendTrigger(body.SceneObject, other, phase);
        }
    }

    public static void SendCollision(Collider own, Rigidbody? body, Collision collision, ContactPhase phase)
    {
        SendCollision(own.SceneObject, collision, phase);
        if (body is not null && body.SceneObject != own.SceneObject)
        {
            SendCollision(body.SceneObject, collision, phase);
        }
    }

    private static void SendTrigger(SceneObject target, Collider other, ContactPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!IsReceiver(components[i], out var behaviour))
            {
                continue;
            }

            switch (phase)
            {
                case ContactPhase.Enter:
                    behaviour.RunTriggerEnter(other);
                    break;
                case ContactPhase.Stay:
                    behaviour.RunTriggerStay(other);
                    break;
                default:
                    behaviour.RunTriggerExit(other);
                    break;
            }
        }
    }

    private static void SendCollision(SceneObject target, Collision collision, ContactPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!IsReceiver(components[i], out var behaviour))
            {
                continue;
            }

            switch (phase)
            {
                case ContactPhase.Enter:
                    behaviour.RunCollisionEnter(collision);
                    break;
                case ContactPhase.Stay:
                    behaviour.RunCollisionStay(collision);
                    break;
                default:
                    behaviour.RunCollisionExit(collision);
                    break;
            }
        }
    }

    private static bool IsReceiver(Component component, out Behaviour behaviour)
    {
        behaviour = (component as Behaviour)!;
        return behaviour is not null and not Collider && behaviour.IsAwake && !behaviour.IsDestroyed;
    }
}
