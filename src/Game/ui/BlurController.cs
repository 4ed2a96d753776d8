using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// Keeps the UI blur on while a panel that asks for it is open (options, continue, news, dialog, mission-group info,
/// record, in-run consumables, pause, and the wait panel, which shares this blur), checked each physics step; the
/// blur changes only when its state differs.
/// </summary>
public sealed class BlurController : Component
{
    public UiBlurBehind? blur;

    protected override void OnStarted()
    {
        blur ??= GetComponent<UiBlurBehind>();
        DisableBlur();
    }

    protected override void OnFixedStep() => SetBlurEnabledIf(activePanelRequiresBlur());

    public void EnableBlur()
    {
        if (blur != null)
        {
            blur.Enabled = true;
        }
    }

    public void DisableBlur()
    {
        if (blur != null)
        {
            blur.Enabled = false;
        }
    }

    public bool IsBlurEnabled() => blur != null && blur.Enabled;

    public void SetBlurEnabledIf(bool conditionResult)
    {
        if (conditionResult != IsBlurEnabled())
        {
            if (conditionResult)
            {
                EnableBlur();
            }
            else
            {
                DisableBlur();
            }
        }
    }

    public bool activePanelRequiresBlur()
    {
        GUIController? g = GUIController.instance;
        return g != null && (g.IsPanelOptions() || g.IsPanelSaveMe() || g.IsPanelNews() || g.IsPanelDialog() || g.IsPanelInfoMission()
            || g.IsPanelInfoRecord() || g.IsPanelConsumibles() || g.IsPanelPause() || g.IsPanelWait());
    }
}
