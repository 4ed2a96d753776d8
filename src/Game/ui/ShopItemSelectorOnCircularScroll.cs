using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The shop side of a garage carousel: each slot shows the display model of the catalogue entry at its shop index,
/// and the centred entry's name, "new" badge and buy button, select button or "selected" mark are shown in the 2D
/// tab. Its widgets are found by name beside the carousel's object: "ItemName", "NewItem", "BuyButton",
/// "SelectButton", "Selected". The vehicle and skin selectors fill in which catalogue they show.
/// </summary>
public abstract class ShopItemSelectorOnCircularScroll : ScrollSelectorController
{
    public GameObject? itemSelectedWidget;
    public GameObject? selectItemButton;
    public BuyButtonGuiReferences? buyButtonReferences;
    public UiLabel? itemName;
    public GameObject? newItemSprite;

    /// <summary>The banner of the pack that unlocks every entry of this tab, when the tab has one.</summary>
    public ShopBannerController? unlockAllItemsController;

    /// <summary>The entries in catalogue order.</summary>
    protected abstract PurchaseInfo[] Entries { get; }

    /// <summary>The catalogue index of the selected entry.</summary>
    protected abstract int SelectedCatalogueIndex { get; }

    public override int ElementsCount => Entries.Length;

    /// <summary>
    /// The shop index of the stored selection. Mended: the selection is a catalogue index, so its entry's shop index
    /// is looked up instead of taking one for the other.
    /// </summary>
    public override int SelectedElementIndex
    {
        get
        {
            PurchaseInfo[] entries = Entries;
            int selected = SelectedCatalogueIndex;
            return selected >= 0 && selected < entries.Length ? entries[selected].shopInfo.IndexInShop : 0;
        }
    }

    /// <summary>The first entry, in catalogue order, whose shop index is <paramref name="shopIndex"/>, or null.</summary>
    protected PurchaseInfo? EntryAtShopIndex(int shopIndex)
    {
        PurchaseInfo[] entries = Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].shopInfo.IndexInShop == shopIndex)
            {
                return entries[i];
            }
        }
        return null;
    }

    protected static int IndexOf(PurchaseInfo[] entries, PurchaseInfo entry) => Array.IndexOf(entries, entry);

    protected override void OnCreated()
    {
        GameObject holder = Transform.Parent?.GameObject ?? GameObject;
        itemName ??= GUIController.Widget<UiLabel>(null, holder, "ItemName");
        newItemSprite ??= GUIController.Child(null, holder, "NewItem");
        buyButtonReferences ??= BuyButtonGuiReferences.Of(GUIController.Child(null, holder, "BuyButton"));
        selectItemButton ??= GUIController.Child(null, holder, "SelectButton");
        itemSelectedWidget ??= GUIController.Child(null, holder, "Selected");
        unlockAllItemsController ??= holder.GetComponentInChildren<ShopBannerController>(true);
    }

    // Slots ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Puts the entry's model on the slot: everything else on the slot but its "Pedestal" goes back to the scene
    /// root, hidden. An index with no entry leaves the slot with its pedestal only.
    /// </summary>
    public override void OnElementChangedIndex(CircularScrollElement element)
    {
        ClearSlot(element);
        PurchaseInfo? entry = EntryAtShopIndex(element.Index);
        GameObject? model = entry?.shopInfo.Model;
        if (entry == null || model == null)
        {
            return;
        }
        anchorItemModelToScrollElement(element, model, entry.shopInfo.OriginalScale, entry.shopInfo.OriginalRotation);
    }

    private static void ClearSlot(CircularScrollElement element)
    {
        Transform slot = element.Transform;
        for (int i = slot.ChildCount - 1; i >= 0; i--)
        {
            Transform child = slot.GetChild(i);
            if (child.GameObject.Name == "Pedestal")
            {
                continue;
            }
            child.GameObject.SetActive(false);
            child.SetParent(null, true);
        }
    }

    /// <summary>The model shown on the slot, at its authored local scale and rotation.</summary>
    public void anchorItemModelToScrollElement(CircularScrollElement element, GameObject model, System.Numerics.Vector3 originalScale, System.Numerics.Vector3 originalRotation)
    {
        model.SetActive(true);
        model.Transform.SetParent(element.Transform, false);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalScale = originalScale;
        model.Transform.LocalEulerAngles = originalRotation;
        OnModelShown(model);
    }

    /// <summary>A model was put on a slot (the skins start their animation).</summary>
    protected virtual void OnModelShown(GameObject model)
    {
    }

    // The centred entry ------------------------------------------------------------------------------------

    /// <summary>Shows the centred entry's name, its badge and its buy button, select button or "selected" mark.</summary>
    protected void ShowEntry(PurchaseInfo? entry, int catalogueIndex)
    {
        if (itemName != null)
        {
            itemName.Text = entry?.Name ?? string.Empty;
        }
        if (entry == null)
        {
            newItemSprite?.SetActive(false);
            buyButtonReferences?.HideButton();
            selectItemButton?.SetActive(false);
            itemSelectedWidget?.SetActive(false);
            return;
        }
        if (entry.isUnLocked)
        {
            newItemSprite?.SetActive(false);
            buyButtonReferences?.HideButton();
            bool selected = catalogueIndex == SelectedCatalogueIndex;
            itemSelectedWidget?.SetActive(selected);
            selectItemButton?.SetActive(!selected);
            return;
        }
        newItemSprite?.SetActive(entry.shopInfo.IsNew);
        selectItemButton?.SetActive(false);
        itemSelectedWidget?.SetActive(false);
        buyButtonReferences?.SetPrice(entry.currency, entry.PriceText);
    }

    /// <summary>The centred entry was just bought or selected: buy and select buttons hidden, "selected" shown.</summary>
    public void onItemUnlocked(bool isSelected)
    {
        buyButtonReferences?.HideButton();
        selectItemButton?.SetActive(false);
        itemSelectedWidget?.SetActive(isSelected);
    }

    public void selectItem()
    {
        selectItemButton?.SetActive(false);
        itemSelectedWidget?.SetActive(true);
    }

    // Buying and selecting --------------------------------------------------------------------------------

    private bool _refreshPending;

    /// <summary>The centred entry, or null.</summary>
    protected abstract PurchaseInfo? Centred { get; }

    /// <summary>Shows the centred entry again from its own state.</summary>
    protected abstract void ShowCentred();

    /// <summary>The shop's buy-or-select of the entry at that catalogue index.</summary>
    protected abstract void BuyOrSelect(ShopCharacter shop, int catalogueIndex);

    /// <summary>Buys the centred entry (a store price starts the store's purchase), then shows what it now is.</summary>
    protected void BuyCentred()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        PurchaseInfo? entry = Centred;
        if (entry == null || shop == null)
        {
            return;
        }
        BuyOrSelect(shop, IndexOf(Entries, entry));
        ShowCentred();
    }

    /// <summary>The centred entry, which is owned, becomes the selected one.</summary>
    protected void SelectCentred()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        PurchaseInfo? entry = Centred;
        if (entry == null || shop == null || !entry.isUnLocked)
        {
            return;
        }
        selectItem();
        BuyOrSelect(shop, IndexOf(Entries, entry));
    }

    /// <summary>
    /// Any unlock of this tab's kind (a purchase, a pack, a reward). Mended: the centred entry is shown again from its
    /// own state on the next frame, when the unlock's selection has been made too, instead of being marked bought
    /// whichever entry was unlocked.
    /// </summary>
    protected void RefreshNextFrame() => _refreshPending = true;

    protected override void OnFrame()
    {
        if (_refreshPending)
        {
            _refreshPending = false;
            ShowCentred();
        }
    }

    // Enabling ---------------------------------------------------------------------------------------------

    protected void onScrollEnabled()
    {
        if (unlockAllItemsController != null)
        {
            unlockAllItemsController.OnTransactionFinished -= onUnlockAllItemsTransactionFinished;
            unlockAllItemsController.OnTransactionFinished += onUnlockAllItemsTransactionFinished;
            if (unlockAllItemsController.IsBannerAvailable())
            {
                setLeftAnchorsOfButtons(0.5f, 0);
            }
            else
            {
                setLeftAnchorsOfButtons(0f, 30);
            }
        }
    }

    protected void OnScrollDisabled()
    {
        if (unlockAllItemsController != null)
        {
            unlockAllItemsController.OnTransactionFinished -= onUnlockAllItemsTransactionFinished;
        }
    }

    public void onUnlockAllItemsTransactionFinished(bool purchased)
    {
        if (purchased)
        {
            setLeftAnchorsOfButtons(0f, 30);
        }
    }

    /// <summary>The left edge of the buy button, the select button and the "selected" mark, where they are anchored.</summary>
    public void setLeftAnchorsOfButtons(float relativeAnchor, int absoluteAnchor)
    {
        SetLeft(buyButtonReferences?.ButtonSpriteComponent, relativeAnchor, absoluteAnchor);
        SetLeft(selectItemButton?.GetComponent<UiWidget>(), relativeAnchor, absoluteAnchor);
        SetLeft(itemSelectedWidget?.GetComponent<UiWidget>(), relativeAnchor, absoluteAnchor);
    }

    private static void SetLeft(UiWidget? widget, float relative, int absolute)
    {
        if (widget == null || !widget.LeftAnchor.Active)
        {
            return;
        }
        widget.LeftAnchor.Relative = relative;
        widget.LeftAnchor.Absolute = absolute;
    }
}
