/*
 * Draws at most one prop at each enabling and hides it again at disabling, with activePropIndex
 * carrying the choice between the two.
 */
using Skarnway.Engine;

/// <summary>Shows one of its props, drawn at each enabling, or none at the odds of <see cref="showNothingProbability"/>.</summary>
public class PropsRandomAppearance : Component
{
    public float showNothingProbability;
    public GameObject[] props = Array.Empty<GameObject>();
    public int activePropIndex = -1;

    protected override void OnCreated() => activePropIndex = -1;

    protected override void OnStarted()
    {
        for (int i = 0; i < props.Length; i++)
        {
            props[i]?.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        // At 0.3, a draw of 0.25 shows nothing and 0.31 goes on to pick a prop. An empty array
        // takes no draw.
        if (props.Length > 0 && SceneryRandom.Current.Range(0f, 1f) > showNothingProbability)
        {
            activePropIndex = SceneryRandom.Current.Range(0, props.Length);
            props[activePropIndex]?.SetActive(true);
        }
        else
        {
            activePropIndex = -1;
        }
    }

    protected override void OnDisabled()
    {
        // Skips the -1 of an empty draw.
        if (activePropIndex >= 0 && activePropIndex < props.Length)
        {
            props[activePropIndex]?.SetActive(false);
        }
    }
}
