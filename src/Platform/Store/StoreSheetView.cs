/*
 * Draws the purchase question as one canvas tree that the constructor builds and leaves hidden.
 * LocalStore calls Open to fill in the two product texts and show it, and a button hands true or
 * false back through the delegate, which is LocalStore.Press. Press then calls Close, so a click
 * hides the sheet only by way of the store. The view keeps no product and no answer; the pending
 * question lives in LocalStore.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI.Canvas;
using static Skarnway.Platform.CanvasParts;

namespace Skarnway.Platform.Store;

/// <summary>
/// What the local store draws for a purchase: the game dimmed, and a sheet along the bottom with the store's name,
/// the question "Buy &lt;title&gt; for &lt;price&gt;?", the product's description and the Buy and Cancel buttons.
/// Built once per runtime, kept across scene loads.
/// </summary>
internal sealed class StoreSheetView
{
    /// <summary>Canvas order: above the game and the ad overlay, below the system dialogs.</summary>
    public const int SortOrder = 1050;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Sheet = new(0.98f, 0.98f, 0.99f, 1f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.18f, 1f);
    private static readonly Color Green = new(0.1f, 0.55f, 0.32f, 1f);
    private static readonly Color Grey = new(0.55f, 0.57f, 0.63f, 1f);

    private readonly GameObject _root;
    private readonly CanvasLabel _question;
    private readonly CanvasLabel _description;

    public StoreSheetView(Func<bool, bool> pressed)
    {
        _root = new GameObject("StoreStandInSheet");
        _root.AddComponent<CanvasRoot>().SortOrder = SortOrder;
        CanvasRect dim = Rect("Dim", _root.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(dim, "white", Dim, blocks: true);
        CanvasRect sheet = Rect("Sheet", dim.Transform, new Vector2(0.03f, 0.02f), new Vector2(0.97f, 0.42f), Vector2.Zero, Vector2.Zero);
        Image(sheet, "panel", Sheet, blocks: true);
        Label(Rect("Store", sheet.Transform, new Vector2(0.05f, 0.84f), new Vector2(0.95f, 0.97f), Vector2.Zero, Vector2.Zero),
            "Local store (no money is charged)", 20f, Green);
        // Empty until Open writes the product's texts, as one sheet serves one purchase after
        // another.
        _question = Label(Rect("Question", sheet.Transform, new Vector2(0.05f, 0.58f), new Vector2(0.95f, 0.82f), Vector2.Zero, Vector2.Zero), string.Empty, 30f, Ink);
        _description = Label(Rect("Description", sheet.Transform, new Vector2(0.06f, 0.36f), new Vector2(0.94f, 0.56f), Vector2.Zero, Vector2.Zero), string.Empty, 22f, Ink);
        // The delegate's result is dropped: Press returns false when no question is pending, so a
        // repeated click changes nothing.
        Button(sheet.Transform, "Buy", new Vector2(0.52f, 0.06f), new Vector2(0.92f, 0.28f), Green, () => pressed(true));
        Button(sheet.Transform, "Cancel", new Vector2(0.08f, 0.06f), new Vector2(0.48f, 0.28f), Grey, () => pressed(false));
        GameObject.KeepAcrossLoads(_root);
        _root.SetActive(false);
    }

    /// <summary>
    /// LocalStore reads this before Open and builds a new view when the root is gone.
    /// </summary>
    public bool IsDestroyed => _root.IsDestroyed;

    public bool IsShown => !_root.IsDestroyed && _root.ActiveSelf;

    /// <summary>
    /// Needs a root that still exists. Title "Coins" with PriceText "$1" asks "Buy Coins for $1?";
    /// the numeric Price is not used.
    /// </summary>
    public void Open(StoreProduct product)
    {
        _question.Text = "Buy " + product.Title + " for " + product.PriceText + "?";
        _description.Text = product.Description;
        _root.SetActive(true);
    }

    public void Close()
    {
        // Press closes without checking the root, and still has an answer to queue afterwards, so
        // a destroyed root is passed over here.
        if (!_root.IsDestroyed)
        {
            _root.SetActive(false);
        }
    }

    private static void Button(Transform parent, string text, Vector2 min, Vector2 max, Color color, Action pressed)
    {
        CanvasRect rect = Rect(text + "Button", parent, min, max, Vector2.Zero, Vector2.Zero);
        Image(rect, "panel", color, blocks: true);
        rect.GameObject.AddComponent<CanvasButton>().Clicked += _ => pressed();
        Label(Rect("Label", rect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), text, 28f, Color.White);
    }
}
