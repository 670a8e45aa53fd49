namespace Salvo.Engine;

/// <summary>
/// Delivers a step's events to the enabled behaviours of both parties. A party is a collider's own object and, when the
/// collider belongs to a rigid body on another object (a child collider of a compound body), that object too.
/// </summary>
internal static class PhysicsMessages
{
    public static void Deliver(List<PhysicsEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.IsTrigger)
            {
                NotifyParty(e.A, e.B, null);
                NotifyParty(e.B, e.A, null);
            }
            else
            {
                NotifyParty(e.A, e.B, e.B.AsCollision);
                NotifyParty(e.B, e.A, e.A.AsCollision);
            }
        }
        events.Clear();
    }

    private static void NotifyParty(Collider self, Collider other, Collision? collision)
    {
        // A handler earlier in the list may have deactivated either side.
        if (self.Link is not { } link || other.Link is null)
        {
            return;
        }
        var own = self.gameObject;
        Notify(own, other, collision);
        if (link.Rigidbody is { } rb && rb.gameObject != own)
        {
            Notify(rb.gameObject, other, collision);
        }
    }

    private static void Notify(GameObject target, Collider other, Collision? collision)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (collision is null)
                {
                    b.OnTriggerEnter(other);
                }
                else
                {
                    b.OnCollisionEnter(collision);
                }
            }
#pragma warning disable CA1031 // One failing handler must not stop the others.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Lifecycle.Report(b, collision is null ? nameof(Behaviour.OnTriggerEnter) : nameof(Behaviour.OnCollisionEnter), ex);
            }
        }
    }
}
