namespace Skarnway.Engine.UI;

/// <summary>Hears a tap: the pointer went down and came up on the same object without dragging.</summary>
public interface IUiClickHandler : IUiInputReceiver
{
    void OnClick();
}
