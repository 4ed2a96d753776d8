/// <summary>A booster slot choice that gives only the shared pickup (item score, sound, booster icon).</summary>
public class AbracadabraBooster : CollectableType
{
    public override void ItemGet(Controller controller)
    {
        if (BeginPickup(controller))
        {
            SharedPickup(controller);
        }
    }
}
