using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// The trigger ahead of the player's vehicle that wakes the pickups it reaches: their model spins and their backdrop
/// spins or pulses, as each is authored. A pickup is woken at most once in 10 s. The trigger carries its own
/// kinematic body, so its contacts are not the vehicle's own.
/// </summary>
public class CoinRotation : Component
{
    /// <summary>Seconds of engine time before the same pickup can be woken again.</summary>
    public const float WakeInterval = 10f;

    protected override void OnTriggerEnter(Collider other) => Wake(other.GameObject);

    /// <summary>The trigger meets <paramref name="obj"/>: a pickup not woken in the last 10 s starts its spin and pulse.</summary>
    public void Wake(GameObject obj)
    {
        CollectableType? pickup = obj.GetComponent<CollectableType>();
        if (pickup == null)
        {
            return;
        }
        float now = Time.GameTime;
        if (now - pickup.detectedTime <= WakeInterval)
        {
            return;
        }
        pickup.detectedTime = now;
        if (pickup.itemRotate)
        {
            pickup.ItemInitRotate();
        }
        if (pickup.itemBackRotate)
        {
            pickup.ItemBackInitRotate();
        }
        if (pickup.itemBackScale)
        {
            pickup.ItemBackInitScale();
        }
    }
}
