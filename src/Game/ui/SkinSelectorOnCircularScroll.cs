using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Animation;

/// <summary>
/// The garage's skin carousel: the catalogue's skins in shop order, each rider playing its "Shop" animation, the
/// centred one offered for sale or selection, under the tab's spot light.
/// </summary>
public class SkinSelectorOnCircularScroll : ShopItemSelectorOnCircularScroll
{
    /// <summary>The light shown while the tab is up.</summary>
    public GameObject? characterSpotLight;

    public CharacterData? selectedCharacter;

    private static PurchasesManager Catalogue => PurchasesManager.Instance;

    protected override PurchaseInfo[] Entries => Catalogue.characters;

    protected override int SelectedCatalogueIndex => ShopCharacter.instance?.skinIndex ?? GameData.LoadSelectSkin();

    public CharacterData? SelectedCharacter => selectedCharacter;

    public CharacterData? getCharacterAtShopIndex(int shopIndex) => EntryAtShopIndex(shopIndex) as CharacterData;

    public override void OnSelectedElementChanged(CircularScrollElement selectedElement)
    {
        selectedCharacter = getCharacterAtShopIndex(selectedElement.Index);
        ShowCentred();
    }

    protected override void ShowCentred() => ShowEntry(selectedCharacter, selectedCharacter == null ? -1 : IndexOf(Entries, selectedCharacter));

    /// <summary>Every slot's rider plays "Shop" from a random point.</summary>
    public override void InitStartingElements(IReadOnlyList<CircularScrollElement> elements)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            PlayShop(elements[i].GameObject);
        }
    }

    protected override void OnModelShown(GameObject model) => PlayShop(model);

    private static void PlayShop(GameObject obj)
    {
        Animator? animator = obj.GetComponentInChildren<Animator>();
        if (animator != null && animator.HasState(0, "Shop"))
        {
            animator.Play("Shop", -1, Math.Min(Runtime.Current.Random.Value, 0.999f));
        }
    }

    protected override void OnEnabled()
    {
        characterSpotLight?.SetActive(true);
        Catalogue.LoadCharacterPrices();
        Catalogue.OnCharacterUnlocked -= onCharacterUnlocked;
        Catalogue.OnCharacterUnlocked += onCharacterUnlocked;
        onScrollEnabled();
    }

    protected override void OnDisabled()
    {
        if (characterSpotLight != null && !characterSpotLight.IsDestroyed)
        {
            characterSpotLight.SetActive(false);
        }
        Catalogue.OnCharacterUnlocked -= onCharacterUnlocked;
        OnScrollDisabled();
    }

    public void BuyCharacter() => BuyCentred();

    public void SelectCharacter() => SelectCentred();

    protected override PurchaseInfo? Centred => selectedCharacter;

    protected override void BuyOrSelect(ShopCharacter shop, int catalogueIndex) => shop.BuySkin(catalogueIndex);

    /// <summary>Any skin unlock: the centred skin is shown again from its own state on the next frame.</summary>
    public void onCharacterUnlocked() => RefreshNextFrame();
}
