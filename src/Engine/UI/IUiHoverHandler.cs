namespace Skarnway.Engine.UI;

/// <summary>Hears the pointer coming over the object (true) and leaving it (false) while no button is held.</summary>
public interface IUiHoverHandler : IUiInputReceiver
{
    void OnHover(bool over);
}
