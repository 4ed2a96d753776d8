namespace Skarnway.Engine.UI;

/// <summary>Hears the pointer going down on the object (true) and coming up again (false), wherever it comes up.</summary>
public interface IUiPressHandler : IUiInputReceiver
{
    void OnPress(bool pressed);
}
