namespace Skarnway.Engine.UI;

/// <summary>
/// Marks a component that takes pointer notifications. The UI sends each notification to the components of the
/// object under the pointer (or the nearest ancestor with a receiver) that implement its interface.
/// </summary>
public interface IUiInputReceiver
{
}
