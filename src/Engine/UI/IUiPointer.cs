using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// The one pointer the UI reads each frame (the mouse on the desktop, a finger on a phone). Positions are window
/// pixels with the origin at the top-left corner and y growing downwards.
/// </summary>
public interface IUiPointer
{
    /// <summary>Where the pointer is now, in window pixels.</summary>
    Vector2 Position { get; }

    /// <summary>True on the frame the pointer went down.</summary>
    bool Down { get; }

    /// <summary>True while the pointer is held (including the frame it went down).</summary>
    bool Held { get; }

    /// <summary>True on the frame the pointer was released.</summary>
    bool Up { get; }
}
