using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// Places its active children in cells of <see cref="CellWidth"/> × <see cref="CellHeight"/> canvas pixels, the first
/// at the grid's origin, in rows (or columns) of at most <see cref="MaxPerLine"/> (0: one line). It places them
/// again when the number of active children changes, or when asked.
/// </summary>
public sealed class UiGrid : Component
{
    private int _placedCount = -1;

    public UiGridArrangement Arrangement { get; set; } = UiGridArrangement.Horizontal;

    public float CellWidth { get; set; } = 200f;

    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (horizontal) or column (vertical); 0 puts them all on one line.</summary>
    public int MaxPerLine { get; set; }

    /// <summary>Skips inactive children (true) or keeps a cell for them.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>Raised after the children were placed.</summary>
    public event Action<UiGrid>? Repositioned;

    /// <summary>Places the children now.</summary>
    public void Reposition()
    {
        int cell = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (HideInactive && !child.GameObject.ActiveSelf)
            {
                continue;
            }
            int line = MaxPerLine > 0 ? cell / MaxPerLine : 0;
            int along = MaxPerLine > 0 ? cell % MaxPerLine : cell;
            Vector3 p = Arrangement == UiGridArrangement.Horizontal
                ? new Vector3(along * CellWidth, -line * CellHeight, child.LocalPosition.Z)
                : new Vector3(line * CellWidth, -along * CellHeight, child.LocalPosition.Z);
            if (child.LocalPosition != p)
            {
                child.LocalPosition = p;
            }
            cell++;
        }
        _placedCount = CountPlaced();
        Repositioned?.Invoke(this);
    }

    protected internal override void OnStarted() => Reposition();

    protected internal override void OnFrame()
    {
        if (CountPlaced() != _placedCount)
        {
            Reposition();
        }
    }

    private int CountPlaced()
    {
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (!HideInactive || Transform.GetChild(i).GameObject.ActiveSelf)
            {
                n++;
            }
        }
        return n;
    }
}
