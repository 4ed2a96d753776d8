using Skarnway.Engine.Physics;

namespace Skarnway.Engine;

public abstract partial class Component
{
    private int _contactHooks = -1;

    /// <summary>The contact hooks this component's type overrides (see <see cref="ContactHookMask"/>), found once per component.</summary>
    internal int ContactHooks => _contactHooks >= 0 ? _contactHooks : FindContactHooks();

    internal int FindContactHooks() => _contactHooks = ContactHookMask.Of(GetType());

    /// <summary>
    /// A trigger contact began this fixed step: <paramref name="other"/> is the other side's collider. Called on the
    /// collider's object and, when the collider belongs to a body on an ancestor, on the body's object too.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Called every fixed step while a trigger contact lasts (the step it began included only in Enter).</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A trigger contact ended: the boxes parted, or a side was disabled, deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact involving a dynamic body began this fixed step.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called every later fixed step while a solid contact lasts.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>A solid contact ended (parted, or a side left the world).</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }
}
