/*
 * Builds one dialog card in code and reuses it for each system dialog. The constructor creates the
 * card with two button slots and leaves it hidden; Open rewrites the texts, chooses and places the
 * buttons, then shows it. A press only passes the button's index to the callback, so the owner has
 * to call Close. Since the objects are reused, Open must set again whatever an earlier dialog may
 * have changed.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI.Canvas;
using static Skarnway.Platform.CanvasParts;

namespace Skarnway.Platform.Dialogs;

/// <summary>
/// What the system dialogs draw: a dimmed window over everything with a card holding the kind, the title, the text
/// and up to two buttons. Built once per runtime, kept across scene loads.
/// </summary>
internal sealed class SystemDialogView
{
    /// <summary>Canvas order: above the game and the ad overlay.</summary>
    public const int SortOrder = 1100;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Card = new(0.96f, 0.96f, 0.98f, 1f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.18f, 1f);
    private static readonly Color Accent = new(0.2f, 0.45f, 0.85f, 1f);

    private readonly GameObject _root;
    private readonly CanvasLabel _kind;
    private readonly CanvasLabel _title;
    private readonly CanvasLabel _text;
    /// <summary>
    /// The three button arrays run in parallel: slot i holds the object, label and rectangle of the
    /// button that reports index i.
    /// </summary>
    private readonly GameObject[] _buttons = new GameObject[2];
    private readonly CanvasLabel[] _buttonLabels = new CanvasLabel[2];
    private readonly CanvasRect[] _buttonRects = new CanvasRect[2];

    public SystemDialogView(Action<int> pressed)
    {
        _root = new GameObject("SystemDialogStandIn");
        _root.AddComponent<CanvasRoot>().SortOrder = SortOrder;
        CanvasRect dim = Rect("Dim", _root.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Image(dim, "white", Dim, blocks: true);
        CanvasRect card = Rect("Card", dim.Transform, new Vector2(0.07f, 0.3f), new Vector2(0.93f, 0.7f), Vector2.Zero, Vector2.Zero);
        Image(card, "panel", Card, blocks: true);
        _kind = Label(Rect("Kind", card.Transform, new Vector2(0.05f, 0.84f), new Vector2(0.95f, 0.97f), Vector2.Zero, Vector2.Zero), string.Empty, 20f, Accent);
        _title = Label(Rect("Title", card.Transform, new Vector2(0.05f, 0.66f), new Vector2(0.95f, 0.84f), Vector2.Zero, Vector2.Zero), string.Empty, 30f, Ink);
        _text = Label(Rect("Text", card.Transform, new Vector2(0.06f, 0.26f), new Vector2(0.94f, 0.66f), Vector2.Zero, Vector2.Zero), string.Empty, 24f, Ink);
        for (int i = 0; i < 2; i++)
        {
            // A for loop has a single variable shared by its closures. Without this copy both
            // handlers would see its final value, 2, instead of 0 and 1.
            int index = i;
            // These anchors are only a starting point, the same for both buttons; Open places them
            // before the card is shown.
            CanvasRect rect = Rect("Button" + i, card.Transform, new Vector2(0.08f, 0.05f), new Vector2(0.48f, 0.2f), Vector2.Zero, Vector2.Zero);
            Image(rect, "panel", i == 0 ? Accent : new Color(0.55f, 0.57f, 0.63f, 1f), blocks: true);
            rect.GameObject.AddComponent<CanvasButton>().Clicked += _ => pressed(index);
            _buttonLabels[i] = Label(Rect("Label", rect.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), string.Empty, 26f, Color.White);
            _buttons[i] = rect.GameObject;
            _buttonRects[i] = rect;
        }
        GameObject.KeepAcrossLoads(_root);
        _root.SetActive(false);
    }

    public bool IsDestroyed => _root.IsDestroyed;

    public bool IsShown => !_root.IsDestroyed && _root.ActiveSelf;

    public void Open(SystemDialog dialog)
    {
        _kind.Text = KindText(dialog.Kind);
        _title.Text = dialog.Title;
        // A mail carries its recipient in Text, hence the prefix; other kinds show Text as it is.
        _text.Text = dialog.Kind == SystemDialogKind.Mail ? "To: " + dialog.Text : dialog.Text;
        // Only two slots exist: a list of three shows its first two entries, and an empty list
        // hides both buttons.
        int count = Math.Min(2, dialog.Buttons.Count);
        for (int i = 0; i < 2; i++)
        {
            // Hides the second button left over when a one-button message follows a question.
            _buttons[i].SetActive(i < count);
            if (i < count)
            {
                _buttonLabels[i].Text = dialog.Buttons[i];
            }
        }
        // One button sits in the middle; two share the row.
        if (count == 1)
        {
            // Keeps the width of 0.4 that each button has in a pair, centred on the card.
            _buttonRects[0].AnchorMin = new Vector2(0.3f, 0.05f);
            _buttonRects[0].AnchorMax = new Vector2(0.7f, 0.2f);
        }
        else
        {
            // The first button must be put back too, because an earlier one-button dialog may have
            // moved it to the middle.
            _buttonRects[0].AnchorMin = new Vector2(0.08f, 0.05f);
            _buttonRects[0].AnchorMax = new Vector2(0.48f, 0.2f);
            _buttonRects[1].AnchorMin = new Vector2(0.52f, 0.05f);
            _buttonRects[1].AnchorMax = new Vector2(0.92f, 0.2f);
        }
        // Shown last, once the texts and buttons belong to the new dialog.
        _root.SetActive(true);
    }

    public void Close()
    {
        // Lets the owner close the view even after its root has been destroyed; the call then does
        // nothing.
        if (!_root.IsDestroyed)
        {
            _root.SetActive(false);
        }
    }

    private static string KindText(SystemDialogKind kind) => kind switch
    {
        SystemDialogKind.Share => "Share (stand-in: nothing is sent)",
        SystemDialogKind.Mail => "Mail (stand-in: nothing is sent)",
        SystemDialogKind.Message => "Message",
        _ => "Question",
    };
}
