using System.Numerics;
using InputFacade = Skarnway.Engine.Input.Input;

namespace Skarnway.Engine.UI;

/// <summary>
/// The UI's pointer read from the engine's input: the mouse (or the first touch), turned from input's
/// y-up pixels into the UI's y-down window pixels.
/// </summary>
public sealed class InputUiPointer : IUiPointer
{
    public Vector2 Position
    {
        get
        {
            Vector2 p = InputFacade.MousePosition;
            return new Vector2(p.X, Screen.Height - p.Y);
        }
    }

    public bool Down => InputFacade.GetMouseButtonDown(0);

    public bool Held => InputFacade.GetMouseButton(0);

    public bool Up => InputFacade.GetMouseButtonUp(0);
}
