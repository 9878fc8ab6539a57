namespace TaxiShift.Engine.Physics;

/// <summary>Two colliders that touch or overlap, from the step they met to the step they part.</summary>
internal sealed class ContactPair
{
    public ContactPair(ColliderEntry a, ColliderEntry b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
        if (isTrigger) return;
        ViewOfA = new Collision(a.Collider, b.Collider);
        ViewOfB = new Collision(b.Collider, a.Collider);
    }

    public ColliderEntry A { get; }
    public ColliderEntry B { get; }
    public bool IsTrigger { get; }

    /// <summary>The contact as A sees it (solid pairs only).</summary>
    public Collision? ViewOfA { get; }

    public Collision? ViewOfB { get; }

    public int LastSeenStep = -1;

    /// <summary>The enter report has gone out, so an exit is owed.</summary>
    public bool Entered;

    /// <summary>Over: parted or one side stopped; it gets no further reports but its exit.</summary>
    public bool Ended;

    /// <summary>Both sides asleep or static: the narrow phase skips such pairs, yet they still touch.</summary>
    public bool IsResting => A.Host is { IsActive: false } && B.Host is { IsActive: false };
}
