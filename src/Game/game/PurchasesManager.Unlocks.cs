using Skarnway.Engine.Services;

namespace PurchasesSpace;

public sealed partial class PurchasesManager
{
    // Every index form ignores an index that names no entry (a stale stored value, an unknown id looked up), so a
    // refund or an unlock never reaches outside its array.

    /// <summary>Unlocks vehicle <paramref name="index"/>: "Player_" + index is stored "True" and saved whatever <paramref name="saveGameData"/> says.</summary>
    public void UnlockVehicle(int index, bool logAnalytics, bool saveGameData)
    {
        VehicleData? entry = GetVehicle(index);
        if (entry == null)
        {
            Log.Warning("AAA Purchasesmanager - UnlockVehicle: no vehicle at index " + index);
            return;
        }
        entry.isUnLocked = true;
        entry.unlock(index, true, logAnalytics);
        OnVehicleUnlocked();
    }

    /// <summary>Unlocks the vehicle of that catalogue id; an unknown id changes nothing.</summary>
    public void UnlockVehicle(string id, bool logAnalytics, bool saveGameData)
    {
        int index = GetVehicleIndex(id);
        if (index >= 0)
        {
            UnlockVehicle(index, false, false);
        }
    }

    /// <summary>Unlocks skin <paramref name="index"/>; its key is stored and saved only when <paramref name="saveGameData"/> is true.</summary>
    public void UnlockCharacter(int index, bool logAnalytics, bool saveGameData)
    {
        CharacterData? entry = GetCharacter(index);
        if (entry == null)
        {
            Log.Warning("AAA Purchasesmanager - UnlockCharacter: no skin at index " + index);
            return;
        }
        entry.isUnLocked = true;
        entry.unlock(index, saveGameData, logAnalytics);
        OnCharacterUnlocked();
    }

    /// <summary>Unlocks the skin of that catalogue id (stored and saved); an unknown id changes nothing.</summary>
    public void UnlockCharacter(string id, bool logAnalytics, bool saveGameData)
    {
        int index = GetCharacterIndex(id);
        if (index >= 0)
        {
            UnlockCharacter(index, true, true);
        }
    }

    public void UnlockAllVehicles(bool logAnalytics)
    {
        for (int i = 0; i < vehicles.Length; i++)
        {
            UnlockVehicle(i, logAnalytics, false);
        }
    }

    public void UnlockAllCharacters(bool logAnalytics)
    {
        for (int i = 0; i < characters.Length; i++)
        {
            UnlockCharacter(i, logAnalytics, true);
        }
    }

    /// <summary>A vehicle won in the mystery box: "PlayerBox_" and "Player_" + index stored, then unlocked.</summary>
    public void UnlockCarBox(int index)
    {
        if (GetVehicle(index) == null)
        {
            return;
        }
        GameData.SaveUnlockCarBox(true, index);
        GameData.SaveUnlockCar(true, index);
        UnlockVehicle(index, false, false);
    }

    /// <summary>A skin won in the mystery box: "SkinBox_" and "Skin_" + index stored, then unlocked.</summary>
    public void UnlockSkinBox(int index)
    {
        if (GetCharacter(index) == null)
        {
            return;
        }
        GameData.SaveUnlockSkinBox(true, index);
        GameData.SaveUnlockSkin(true, index);
        UnlockCharacter(index, false, true);
    }

    /// <summary>
    /// Takes the vehicle back. A refunded selected vehicle gives the selection to the first vehicle, always owned, as
    /// the main menu does with a selection not owned; the choice is stored and saved, so the next launch has it too.
    /// </summary>
    public void RefundVehicle(int index)
    {
        VehicleData? entry = GetVehicle(index);
        if (entry == null)
        {
            return;
        }
        entry.isUnLocked = false;
        entry.refund(index);
        GiveUpSelection(index, vehicle: true);
    }

    /// <summary>
    /// Takes the skin back. A refunded selected skin gives the selection to the first skin, always owned, as the
    /// main menu does with a selection not owned; the choice is stored and saved (see <see cref="RefundVehicle"/>).
    /// </summary>
    public void RefundCharacter(int index)
    {
        CharacterData? entry = GetCharacter(index);
        if (entry == null)
        {
            return;
        }
        entry.isUnLocked = false;
        entry.refund(index);
        GiveUpSelection(index, vehicle: false);
    }

    /// <summary>
    /// A refunded entry that is the selected one gives the selection to the first entry, stored and saved. Mended: it
    /// stayed selected, so Play did nothing until the menu opened again. A run keeps the vehicle and skin it started
    /// with: a refund in it changes only the stored choice, and the menu shows the first entry when the run ends (it
    /// falls back from a selection that is not owned).
    /// </summary>
    private static void GiveUpSelection(int index, bool vehicle)
    {
        ShopCharacter? shop = ShopCharacter.instance;
        int selected = shop != null ? (vehicle ? shop.carIndex : shop.skinIndex) : (vehicle ? GameData.LoadSelectPlayer() : GameData.LoadSelectSkin());
        if (index == 0 || selected != index)
        {
            return;
        }
        bool runOn = GameController.instace?.gameplay ?? false;
        if (shop != null && !runOn)
        {
            if (vehicle)
            {
                shop.SelectCar(0);
            }
            else
            {
                shop.SelectSkin(0);
            }
        }
        else if (vehicle)
        {
            GameData.SaveSelectPlayer(0);
        }
        else
        {
            GameData.SaveSelectSkin(0);
        }
        GameData.SaveToDisk();
    }

    // Store products that are not entries ---------------------------------------------------------------

    public void BuyNoAds() => SetNoAds(true);

    public void RefundNoAds() => SetNoAds(false);

    public void BuyCoinsx2() => SetCoinsx2(true);

    public void RefundCoinsx2() => SetCoinsx2(false);

    private static void SetNoAds(bool owned)
    {
        if (GameController.instace != null)
        {
            GameController.instace.noAds = owned;
        }
        GameData.SaveNoAds(owned);
        GameData.SaveToDisk();
    }

    private static void SetCoinsx2(bool owned)
    {
        if (GameController.instace != null)
        {
            GameController.instace.coinsx2 = owned;
        }
        GameData.SaveCoinsx2(owned);
        GameData.SaveToDisk();
    }
}
