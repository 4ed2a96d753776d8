using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The dialog panel (<c>PanelDialog</c>, whose answers are <see cref="Dialog"/>'s), the wait panel's forwarders
/// (<see cref="GUIWait"/>) and the blur of the UI cameras.
/// </summary>
public partial class GUIController
{
    public UiLabel? dialogTitle;
    public UiLabel? dialogMessage;
    public UiLabel? dialogYes;
    public UiLabel? dialogNo;

    /// <summary>The yes button's left and right edges in pixels from the dialog's centre, as laid out.</summary>
    public int dialogYesAnchorLeft;
    public int dialogYesAnchorRight;

    /// <summary>The blurs of the 2D and the 3D UI cameras (either may be missing).</summary>
    public UiBlurBehind? blurUI;
    public UiBlurBehind? blurUI3D;

    private void CreateDialogWidgets()
    {
        GameObject d = panelDialog!;
        dialogTitle = Widget(dialogTitle, d, "DialogTitle");
        dialogMessage = Widget(dialogMessage, d, "DialogMessage");
        GameObject yes = Child(null, d, "YesButton");
        GameObject no = Child(null, d, "NoButton");
        dialogYes = Widget(dialogYes, yes, "DialogYes");
        dialogNo = Widget(dialogNo, no, "DialogNo");
        blurUI ??= Transform.Find("Blur")?.GameObject.GetComponent<UiBlurBehind>();
        guiWait ??= GetComponent<GUIWait>();
        if (guiWait != null)
        {
            guiWait.blurUI ??= blurUI;
            guiWait.blurUI3D ??= blurUI3D;
        }
    }

    /// <summary>The yes button's sprite: the dialog label's parent.</summary>
    private UiWidget? YesBack => dialogYes?.Transform.Parent?.GameObject.GetComponent<UiWidget>();

    private void TakeDialogLayout()
    {
        UiWidget? yes = YesBack;
        if (yes == null)
        {
            return;
        }
        float x = yes.Transform.LocalPosition.X;
        dialogYesAnchorLeft = (int)MathF.Round(x - yes.Width * 0.5f);
        dialogYesAnchorRight = (int)MathF.Round(x + yes.Width * 0.5f);
    }

    /// <summary>
    /// Opens the dialog over whatever is up, with its four texts. With no "no" text it has one button, whose left edge
    /// mirrors its right edge (so it stands centred); otherwise the yes button takes its laid-out place beside "no".
    /// </summary>
    public void OpenPanelDialog(string title, string message, string yes, string no)
    {
        panelDialog?.SetActive(true);
        if (dialogTitle != null)
        {
            dialogTitle.Text = title ?? string.Empty;
        }
        if (dialogMessage != null)
        {
            dialogMessage.Text = message ?? string.Empty;
        }
        if (dialogYes != null)
        {
            dialogYes.Text = yes ?? string.Empty;
        }
        if (dialogNo != null)
        {
            dialogNo.Text = no ?? string.Empty;
        }
        int right = dialogYesAnchorRight;
        bool oneButton = string.IsNullOrEmpty(no);
        int left = oneButton ? -dialogYesAnchorRight - 1 : dialogYesAnchorLeft;
        UiWidget? back = YesBack;
        if (back != null && right > left)
        {
            back.Width = right - left;
            System.Numerics.Vector3 p = back.Transform.LocalPosition;
            back.Transform.LocalPosition = new System.Numerics.Vector3((left + right) * 0.5f, p.Y, p.Z);
        }
        dialogNo?.Transform.Parent?.GameObject.SetActive(!oneButton);
        EnableBlur();
    }

    public void ClosePanelDialog()
    {
        panelDialog?.SetActive(false);
        DisableBlur();
    }

    // Wait panel ------------------------------------------------------------------------------------------------

    public void OpenPanelWait() => guiWait?.OpenPanelWait();

    public void ClosePanelWait() => guiWait?.ClosePanelWait();

    // Blur ------------------------------------------------------------------------------------------------------

    public void EnableBlur()
    {
        if (blurUI != null)
        {
            blurUI.Enabled = true;
        }
        if (blurUI3D != null)
        {
            blurUI3D.Enabled = true;
        }
    }

    public void DisableBlur()
    {
        if (blurUI != null)
        {
            blurUI.Enabled = false;
        }
        if (blurUI3D != null)
        {
            blurUI3D.Enabled = false;
        }
    }

    public bool IsBlurEnabled() => blurUI != null && blurUI.Enabled;
}
