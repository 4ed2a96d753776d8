namespace Skarnway.Engine.UI;

/// <summary>
/// The UI state of one runtime that lives outside its UI system: the stamps that widgets bump when they change (so
/// the system lays out again), the localized text source with the labels bound to it, and the text measurer.
/// </summary>
internal sealed class UiWorldState
{
    public int StructureStamp = 1;
    public int LayoutStamp = 1;
    public readonly List<UiLabel> Bound = new();
    public ITextSource? Source;
    public IUiTextMeasurer Measurer = new UiApproxTextMeasurer();
    public int MeasurerVersion;
}
