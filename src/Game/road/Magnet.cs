using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// The coin magnet: a trigger below a vehicle (the player's, shown while its magnet power-up runs, or a police
/// car's near the player). A coin that enters it flies to that vehicle: the player's magnet takes coins from a police
/// car's too, a police car's takes only coins that are not flying. A coin already flying to this vehicle keeps its
/// one flight. The trigger carries its own kinematic body, so its contacts are not the vehicle's own.
/// </summary>
public class Magnet : Component
{
    protected override void OnTriggerEnter(Collider other) => Attract(other.GameObject);

    /// <summary>The magnet meets <paramref name="obj"/>: a coin starts (or keeps) its flight to the magnet's vehicle.</summary>
    public void Attract(GameObject obj)
    {
        if (!obj.CompareTag("Item"))
        {
            return;
        }
        Coin? coin = obj.GetComponent<Coin>();
        Transform? parent = Transform.Parent;
        if (coin == null || parent == null)
        {
            return;
        }
        GameObject holder = parent.GameObject;
        if (holder.CompareTag("Player"))
        {
            Controller? player = GameController.instace?.player;
            if (player != null)
            {
                coin.StartAbsorb(player);
            }
        }
        else if (holder.CompareTag("Enemy") && !coin.useAbsorb)
        {
            ControllerEnemyRandom? car = holder.GetComponent<ControllerEnemyRandom>();
            if (car != null)
            {
                coin.StartAbsorb(car);
            }
        }
    }
}
