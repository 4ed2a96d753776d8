/// <summary>A bill. Its kind is authored on its template (Bill).</summary>
public class Bill : CollectableType
{
    /// <summary>Bills it gives.</summary>
    public int value = 1;

    /// <summary>Keeps the authored kind.</summary>
    public override void SetItemType()
    {
    }
}
