using Skarnway.Engine;

public partial class GUIController
{
    /// <summary>The tutorial's overlay over the run HUD: the hint pictures, the dark back band and the hint text.</summary>
    public GameObject? tutorialLayer;
    public GameObject? tutorialBack;
    public HudLabel? tutorialText;

    /// <summary>The overlay's layout object under this one; it is moved under the run HUD so it shows only with it.</summary>
    private const string TutorialLayerName = "PanelTutorial";

    private void CreateTutorialWidgets()
    {
        GameObject play = panelPlay!;
        tutorialLayer = Child(tutorialLayer, GameObject, TutorialLayerName);
        if (tutorialLayer.Transform.Parent != play.Transform)
        {
            tutorialLayer.Transform.SetParent(play.Transform, false);
        }
        tutorialBack = Child(tutorialBack, tutorialLayer, "TutorialBack");
        tutorialText = Widget(tutorialText, tutorialLayer, "TutorialText");
        tutorialLayer.SetActive(false);
    }

    /// <summary>
    /// The hint picture of the tutorial step <paramref name="id"/> in the overlay's layout ("Hint" and the id with a
    /// capital first letter: "HintLeft" for "left"), or null when the layout has none.
    /// </summary>
    public GameObject? TutorialHint(string id)
    {
        if (tutorialLayer == null || id.Length == 0)
        {
            return null;
        }
        string name = "Hint" + char.ToUpperInvariant(id[0]) + id.Substring(1);
        return tutorialLayer.Transform.Find(name)?.GameObject;
    }

    public void EnableTutorial() => tutorialLayer?.SetActive(true);

    public void DisableTutorial() => tutorialLayer?.SetActive(false);

    public void EnableTutorialBack() => tutorialBack?.SetActive(true);

    public void DisableTutorialBack() => tutorialBack?.SetActive(false);

    /// <summary>Shows the hint text; the label writes a new text only when it differs from the one shown.</summary>
    public void EnableTutorialText(string text)
    {
        if (tutorialText == null)
        {
            return;
        }
        tutorialText.GameObject.SetActive(true);
        tutorialText.SetText(text);
    }

    public void DisableTutorialText() => tutorialText?.GameObject.SetActive(false);

    /// <summary>The tutorial's end: its overlay hidden, "Go" shown, the pause button back.</summary>
    public void OnTutorialFinished()
    {
        DisableTutorial();
        EnableGo();
        pauseBtt?.GameObject.SetActive(true);
        EnablePauseBtt();
    }
}
