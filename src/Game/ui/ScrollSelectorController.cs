using Skarnway.Engine;

/// <summary>
/// What a <see cref="CircularScroll"/> shows and what its centred slot means: the carousel asks it for the entry count
/// and the starting shop index, and tells it of every slot that shows another index and of every change of the
/// centred slot. The carousel itself knows nothing of what its slots hold.
/// </summary>
public abstract class ScrollSelectorController : Component
{
    /// <summary>Number of entries; 0 leaves every slot empty.</summary>
    public virtual int ElementsCount => 0;

    /// <summary>The shop index to centre when the carousel is made (any int: the carousel wraps it).</summary>
    public virtual int SelectedElementIndex => 0;

    /// <summary>The centred slot changed, or is announced again.</summary>
    public virtual void OnSelectedElementChanged(CircularScrollElement selectedElement)
    {
    }

    /// <summary>The slot shows another shop index, or must show its index again.</summary>
    public virtual void OnElementChangedIndex(CircularScrollElement element)
    {
    }

    /// <summary>The carousel was enabled with these slots, left to right.</summary>
    public virtual void InitStartingElements(IReadOnlyList<CircularScrollElement> elements)
    {
    }
}
