/// <summary>Deactivates its object once the player has passed it (or at a run start, end or continue).</summary>
public class DisableWhenPlayerPasses : PlayerPassedWatch
{
    protected override void Gone() => GameObject.SetActive(false);
}
