namespace Skarnway.Game.Tests.Vehicles;

/// <summary>
/// A run with the player's bike on the road and the power-ups started as the pickups start them: the pickup gives
/// its item score, sets the factor, then calls the vehicle. Kinds are named by a word so tables can list them.
/// </summary>
public abstract class PowerUpTest : VehicleTest
{
    public const string Magnet = "magnet";
    public const string Score = "score";
    public const string Coins = "coins";
    public const string Bills = "bills";
    public const string Shield = "shield";

    protected static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>Picks up a power-up of <paramref name="kind"/> lasting <paramref name="time"/> seconds, with factor <paramref name="factor"/>.</summary>
    protected static void PickUp(string kind, float time, int factor = 2)
    {
        Ga.ScoreAdd(Gc.scoreAddItem, "ITEM\n+");
        BoosterTimerViewController.instance?.ChangeIcon(ItemType(kind));
        switch (kind)
        {
            case Magnet:
                Player.Magnet(time);
                break;
            case Score:
                Ga.multiplyValue = factor;
                Player.Multiply(time);
                break;
            case Coins:
                Gc.coinMultiplyValue = factor;
                Player.CoinMultiply(time);
                break;
            case Bills:
                Gc.billMultiplyValue = factor;
                Player.BillMultiply(time);
                Gc.billOdds = 100f;
                break;
            case Shield:
                Player.StartTemporaryShield(time);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    protected static Item.TypeItem ItemType(string kind) => kind switch
    {
        Magnet => Item.TypeItem.ItemMagnet,
        Score => Item.TypeItem.ItemMultiplyX2,
        Coins => Item.TypeItem.ItemCoinMultiplyX2,
        Bills => Item.TypeItem.ItemBillMultiply,
        Shield => Item.TypeItem.ItemShield,
        _ => throw new ArgumentException(kind),
    };

    protected static float TimeLeft(string kind) => kind switch
    {
        Magnet => Player.magnetTime,
        Score => Player.scoreMultiplyTime,
        Coins => Player.coinMultiplyTime,
        Bills => Player.billMultiplyTime,
        Shield => Player.shieldTime,
        _ => throw new ArgumentException(kind),
    };

    protected static bool IsOn(string kind) => kind switch
    {
        Magnet => Player.IsMagnetActive(),
        Score => Player.IsMultiplyActive(),
        Coins => Player.IsCoinMultiplyActive(),
        Bills => Player.IsBillMultiplyActive(),
        Shield => Player.IsTemporaryShieldActive(),
        _ => throw new ArgumentException(kind),
    };

    internal static Controller.TimedPowerUp Timed(string kind) => kind switch
    {
        Magnet => Controller.TimedPowerUp.Magnet,
        Score => Controller.TimedPowerUp.ScoreMultiply,
        Coins => Controller.TimedPowerUp.CoinMultiply,
        Bills => Controller.TimedPowerUp.BillMultiply,
        Shield => Controller.TimedPowerUp.Shield,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>The magnet object given to the player by <see cref="StartPowerUpRun"/> (the shipped vehicles have none).</summary>
    protected Skarnway.Engine.GameObject MagnetObject { get; private set; } = null!;

    /// <summary>A run with the player on the road, a magnet object and effects on the vehicle.</summary>
    protected void StartPowerUpRun(bool tutorial = false)
    {
        StartVehicleRun(tutorial);
        MagnetObject = new Skarnway.Engine.GameObject("Magnet");
        MagnetObject.Transform.SetParent(Player.Transform, false);
        MagnetObject.SetActive(false);
        Player.magnet = MagnetObject;
        Player.particles = Player.GameObject.AddComponent<CharacterParticlesController>();
    }
}
