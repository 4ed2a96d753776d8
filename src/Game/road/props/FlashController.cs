/*
 * Counts frame time up to a threshold, then darkens the whole set before drawing, so at most one
 * flash of the array is lit after each round.
 */
using Skarnway.Engine;

/// <summary>A flicker of flashes: every 0.01 s all go dark and one drawn at random may light, two times in five.</summary>
public class FlashController : Component
{
    public GameObject[] flashes = Array.Empty<GameObject>();
    public float elapsedTime;

    protected override void OnFrame()
    {
        // The frame that reaches the threshold only adds its time; the flicker comes on the next
        // one. At 0.016 s a frame, that means every second frame.
        if (elapsedTime < 0.01f)
        {
            elapsedTime += Time.DeltaTime;
            return;
        }
        for (int i = 0; i < flashes.Length; i++)
        {
            if (flashes[i] != null && flashes[i].ActiveInHierarchy)
            {
                flashes[i].SetActive(false);
            }
        }
        if (flashes.Length > 0)
        {
            int k = SceneryRandom.Current.Range(0, flashes.Length);
            GameObject flash = flashes[k];
            if (flash != null)
            {
                if (flash.ActiveInHierarchy)
                {
                    flash.SetActive(false);
                }
                else if (SceneryRandom.Current.Range(0, 5) >= 3)
                {
                    flash.SetActive(true);
                }
            }
        }
        elapsedTime = 0f;
    }
}
