/// <summary>
/// Takes its object away once the player has passed it (or at a run start, end or continue). On a piece of the road
/// generator's pools it only deactivates the object, since the next placement of the piece needs it again; a free
/// object is destroyed.
/// </summary>
public class DestroyWhenPlayerPasses : PlayerPassedWatch
{
    protected override void Gone()
    {
        if (OnPooledPiece())
        {
            GameObject.SetActive(false);
        }
        else
        {
            Skarnway.Engine.GameObject.Destroy(GameObject);
        }
    }

    /// <summary>True when the object sits on a pooled building or road object.</summary>
    private bool OnPooledPiece() => GetComponentInParent<Building>() != null || GetComponentInParent<Item>() != null;
}
