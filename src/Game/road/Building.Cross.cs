using Skarnway.Engine.Services;

public partial class Building
{
    /// <summary>The stop plan of the current pass of a crossroads: at which lane border each direction's stopper waits.</summary>
    public GameController.CrossStop? stop;

    /// <summary>A car driving toward +x (right) / toward −x (left) has been given the stop of this pass.</summary>
    public bool stopRightDone;
    public bool stopLeftDone;

    /// <summary>A cross car of this crossroads was hit: its standing cars stay put for the rest of the pass.</summary>
    public bool crashed;

    /// <summary>The car chosen to stand at the stop border, per direction; the first one offered stays until the next plan.</summary>
    public Item? rightItemToStop;
    public Item? leftItemToStop;

    /// <summary>
    /// Draws a new stop plan from the run controller's list: with more than one plan, a different one from the
    /// current; with one plan, that one (no second draw). Both directions are free again.
    /// </summary>
    public void ChooseStop()
    {
        GameController.CrossStop[] plans = GameController.instace?.crossStops ?? Array.Empty<GameController.CrossStop>();
        GameRandom random = SceneryRandom.Current;
        if (plans.Length > 1 && stop != null)
        {
            GameController.CrossStop current = stop;
            int index = random.Range(0, plans.Length - 1);
            int currentIndex = Array.IndexOf(plans, current);
            if (currentIndex >= 0 && index >= currentIndex)
            {
                index++; // one draw among the other plans, the same odds as drawing until a different one comes
            }
            stop = plans[index];
        }
        else
        {
            stop = plans.Length == 0 ? null : plans[random.Range(0, plans.Length)];
        }
        stopRightDone = false;
        stopLeftDone = false;
        rightItemToStop = null;
        leftItemToStop = null;
    }

    public GameController.CrossStop? GetStop() => stop;

    public bool GetStopRightDone() => stopRightDone;

    public void SetStopRightDone(bool value) => stopRightDone = value;

    public bool GetStopLeftDone() => stopLeftDone;

    public void SetStopLeftDone(bool value) => stopLeftDone = value;

    public bool GetCrashed() => crashed;

    public void SetCrashed(bool value) => crashed = value;

    public Item? GetRightItemToStop() => rightItemToStop;

    public Item? GetLeftItemToStop() => leftItemToStop;

    /// <summary>Keeps <paramref name="item"/> as the right-going stopper unless one is kept already.</summary>
    public void SetRightItemToStop(Item item) => rightItemToStop ??= item;

    /// <summary>Keeps <paramref name="item"/> as the left-going stopper unless one is kept already.</summary>
    public void SetLeftItemToStop(Item item) => leftItemToStop ??= item;
}
