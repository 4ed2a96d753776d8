using System.Text.Json.Serialization;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

namespace PurchasesSpace;

/// <summary>
/// One skin of the catalogue: the rider's look. Its look is a material of the material library (a colour and a
/// procedural texture), named by <see cref="skinResourcesPath"/>; the shop lays it over the riders' shared material.
/// </summary>
public sealed class CharacterData : PurchaseInfo
{
    /// <summary>Name of the skin's material in the material library.</summary>
    public string skinResourcesPath = string.Empty;

    /// <summary>The skin's look, found on first use.</summary>
    [JsonIgnore]
    public Material? skin;

    /// <summary>The skin's material, looked up on first use; null while no material library is loaded.</summary>
    [JsonIgnore]
    public Material? Skin
    {
        get
        {
            if (skin == null && Runtime.HasCurrent && Runtime.Current.HasFactory)
            {
                Runtime.Current.Factory.Materials.TryGet(skinResourcesPath, out Material found);
                skin = found;
            }
            return skin;
        }
    }

    /// <summary>Loads the entry: skin 0 is always owned; owned when its key or an all-skins pack is.</summary>
    public override void Init(int index)
    {
        if (index == 0)
        {
            GameData.SaveUnlockSkin(true, 0);
            GameData.SaveToDisk();
        }
        isUnLocked = GameData.LoadUnlockSkin(index) || GameData.IsPackUnlocked("AllSkins") || GameData.IsPackUnlocked("AllSkinsShop");
    }

    public override void unlock(int index, bool saveGameData, bool logAnalytics)
    {
        if (saveGameData)
        {
            GameData.SaveUnlockSkin(true, index);
            GameData.SaveToDisk();
        }
    }

    public override void refund(int index)
    {
        GameData.SaveUnlockSkin(false, index);
        GameData.SaveToDisk();
    }
}
