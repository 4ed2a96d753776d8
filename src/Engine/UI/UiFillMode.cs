namespace Skarnway.Engine.UI;

/// <summary>How much of a filled image shows, for fills, progress bars and the wait clock.</summary>
public enum UiFillMode
{
    /// <summary>No fill: the whole image shows.</summary>
    None,

    /// <summary>From the left edge to the right (inverted: from the right).</summary>
    Horizontal,

    /// <summary>From the bottom edge up (inverted: from the top down).</summary>
    Vertical,

    /// <summary>A half disc about the bottom centre, sweeping clockwise from the left over the top (inverted: from the right).</summary>
    Radial180,

    /// <summary>A full turn about the centre, clockwise from twelve o'clock (inverted: anticlockwise).</summary>
    Radial360,
}
