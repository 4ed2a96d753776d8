using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// Every coin and police coin in the world, switched between the standard and the multiplier look together: to the
/// multiplier look when the player picks a coin multiplier (<see cref="CoinMultiplier.OnCoinMultiplierActive"/>),
/// back when it ends (<see cref="Controller.OnCoinMultiplierFinish"/>) and at every run start
/// (<see cref="GameController.OnPlay"/>). One handler per event serves them all, so a coin costs no delegate of its
/// own and a pool of coins joins without building a long invocation list.
/// </summary>
internal static class CoinLooks
{
    private static readonly List<ICoinLook> Looks = new(256);
    private static readonly CoinMultiplier.PlayerPicksCoinBooster ToMultiplierHandler = ToMultiplier;
    private static readonly Controller.FinishCoinMultiplyEventHandler ToStandardHandler = ToStandard;
    private static readonly Action ToStandardOnPlay = ToStandard;

    private static Runtime? _world;
    private static GameController? _runController;
    private static bool _hooked;

    /// <summary>How many looks are registered in the current world.</summary>
    public static int Count
    {
        get
        {
            Own();
            return Looks.Count;
        }
    }

    /// <summary>Joins a coin that has just started: it takes the look of the moment, then follows the others.</summary>
    public static void Register(ICoinLook look)
    {
        GameController? gc = GameController.instace;
        if (gc != null && gc.coinMultiplyValue >= 2)
        {
            look.ChangeIconModelToMultiplier();
        }
        else
        {
            look.ChangeIconModelToStandard();
        }
        Own();
        if (!_hooked)
        {
            // Once per world: a new launch in the same process starts the class-wide events afresh.
            _hooked = true;
            CoinMultiplier.OnCoinMultiplierActive -= ToMultiplierHandler;
            CoinMultiplier.OnCoinMultiplierActive += ToMultiplierHandler;
            Controller.OnCoinMultiplierFinish -= ToStandardHandler;
            Controller.OnCoinMultiplierFinish += ToStandardHandler;
        }
        Looks.Add(look);
        HookRunController();
    }

    public static void Unregister(ICoinLook look)
    {
        int i = ReferenceList.IndexOf(Looks, look);
        if (i >= 0)
        {
            int last = Looks.Count - 1;
            Looks[i] = Looks[last];
            Looks.RemoveAt(last);
        }
    }

    /// <summary>Follows the run controller of the day (it lives in the game scene, the coins in the kept road pools).</summary>
    public static void HookRunController()
    {
        GameController? gc = GameController.instace;
        if (gc == _runController)
        {
            return;
        }
        if (_runController != null && !_runController.IsDestroyed)
        {
            _runController.OnPlay -= ToStandardOnPlay;
        }
        _runController = gc;
        if (gc != null)
        {
            gc.OnPlay += ToStandardOnPlay;
        }
    }

    /// <summary>Shows one of a coin's two looks and hides the other.</summary>
    public static void Show(GameObject? standardCoin, GameObject? multiplierCoin, bool multiplied)
    {
        standardCoin?.SetActive(!multiplied);
        multiplierCoin?.SetActive(multiplied);
    }

    public static void ToMultiplier()
    {
        Own();
        for (int i = 0; i < Looks.Count; i++)
        {
            Looks[i].ChangeIconModelToMultiplier();
        }
    }

    public static void ToStandard()
    {
        Own();
        for (int i = 0; i < Looks.Count; i++)
        {
            Looks[i].ChangeIconModelToStandard();
        }
    }

    /// <summary>A new engine world (a relaunch, a test) starts with no looks of the old one.</summary>
    private static void Own()
    {
        Runtime? world = Runtime.HasCurrent ? Runtime.Current : null;
        if (world != _world)
        {
            _world = world;
            Looks.Clear();
            _runController = null;
            _hooked = false;
        }
    }
}
