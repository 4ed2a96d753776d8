using System.Globalization;

/// <summary>
/// A daily-mission symbol; its digit is the effect value. It shows only while the daily mission runs, holds the
/// digit still open, and the symbol minimum time has passed since the last symbol shown.
/// </summary>
public class MissionItem : CollectableType
{
    private string? _symbol;
    private int _symbolOf;

    public override void SetItemType() => itemType = TypeItem.Mission;

    /// <summary>The digit as text, made once (and again only if the digit changes).</summary>
    public string Symbol
    {
        get
        {
            if (_symbol == null || _symbolOf != itemEffectValue)
            {
                _symbolOf = itemEffectValue;
                _symbol = itemEffectValue.ToString(CultureInfo.InvariantCulture);
            }
            return _symbol;
        }
    }

    /// <summary>The daily mission has not expired, wants this digit, and the symbol gate's time has passed.</summary>
    public bool CanSpawnMissionItem()
    {
        GameController? gc = GameController.instace;
        DailyMission? daily = DailyMission.instance;
        if (gc == null || daily == null || daily.ExeededTimeDailyMission())
        {
            return false;
        }
        string symbol = Symbol;
        return daily.IsSymbolInMission(symbol) && !daily.IsSymbolCompleted(symbol)
            && gc.missionSymbolMinTime < gc.raceTime - gc.missionSymbolTime;
    }

    public override void Enable()
    {
        if (CanSpawnMissionItem())
        {
            base.Enable();
            GameController.instace!.missionSymbolTime = GameController.instace.raceTime;
        }
        else
        {
            Disable();
        }
    }

    public override void ItemGet(Controller controller)
    {
        if (!BeginPickup(controller))
        {
            return;
        }
        PickupEffect(controller);
        HitMissionSymbol();
        SoundManager.Instance?.Play("GetItem");
    }

    /// <summary>The digit completes a slot of the daily mission; hidden.</summary>
    public void HitMissionSymbol()
    {
        DailyMission.instance?.CompleteSymbol(Symbol);
        HideObj();
    }
}
