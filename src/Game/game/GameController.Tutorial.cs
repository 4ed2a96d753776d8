using Skarnway.Engine;
using Skarnway.Engine.Routines;

public partial class GameController
{
    /// <summary>The step position meaning "no tutorial".</summary>
    private const int NoTutorialStep = 9999999;

    /// <summary>One step of the tutorial: an action to ask for, with its hint picture and text.</summary>
    public sealed partial class TutorialStep
    {
        /// <summary>The step's id: "left", "right", "enemy", "shield", "nitro" or "jump".</summary>
        public string id_NeverChange = string.Empty;

        /// <summary>The hint picture; may be absent.</summary>
        public GameObject? gui;

        /// <summary>The hint text shown with it.</summary>
        public string text = string.Empty;

        public bool done;

        public string GetId() => id_NeverChange;

        public void SetDone(bool d) => done = d;

        public bool IsDone() => done;
    }

    /// <summary>The tutorial is on (loaded at start).</summary>
    internal bool tutorial;

    /// <summary>Completed steps, which is the position of the step asked for now (0 until a run first sets it); 9999999 outside the tutorial.</summary>
    public int tutorialStep;

    /// <summary>The steps, in the order they must be done ("left" and "right" first).</summary>
    public TutorialStep[] tutorialSteps = Array.Empty<TutorialStep>();

    /// <summary>Race time at which the last step was completed.</summary>
    internal float tutorialStepDoneTime;

    /// <summary>Pixel offset of the hint animations.</summary>
    public int tutorialGUIoffset = 350;

    internal bool tutorialBlink = true;
    internal float tutorialBlinkCont;

    /// <summary>Parent of the tutorial's trigger colliders.</summary>
    public GameObject? tutorialColliders;

    internal bool inStep1;
    internal bool inStep2;

    /// <summary>The stored total of police hits when the tutorial started.</summary>
    internal int policeHitsBeforeTutorialStart;

    /// <summary>A police car has been started during the tutorial.</summary>
    internal bool tutorialPoliceInitialized;

    public bool Tutorial
    {
        get => tutorial;
        set => tutorial = value;
    }

    public bool IsDoingTutorial() => tutorial;

    /// <summary>The position of the first step with that id, or −1.</summary>
    public int GetTutorialStepInd(string id)
    {
        for (int i = 0; i < tutorialSteps.Length; i++)
        {
            if (tutorialSteps[i].id_NeverChange == id)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>At every run start, every continue in the tutorial and going home from it: the steps start again, or the tutorial is off.</summary>
    public void TutorialInit()
    {
        GUIController? gui = GUIController.instance;
        if (tutorial)
        {
            OnTutorialStart();
            // The police hits of this session (in memory), not the stored total: a hit at the police lesson that a death
            // then left unsaved must not stop the lesson's next police car for good.
            policeHitsBeforeTutorialStart = CurrentPoliceHits();
            gui?.EnableTutorial();
            gui?.DisableTutorialBack();
            gui?.DisableTutorialText();
            tutorialStep = 0;
            tutorialStepDoneTime = 0f;
            tutorialPoliceInitialized = false;
            for (int i = 0; i < tutorialSteps.Length; i++)
            {
                tutorialSteps[i].done = false;
                tutorialSteps[i].gui?.SetActive(false);
            }
            inStep1 = false;
            inStep2 = false;
            SetTutorialCollidersActive(true);
            // The lessons start again with the steering free: a hold of the last attempt does not carry over.
            player?.EnableInput();
        }
        else
        {
            tutorialStep = NoTutorialStep;
            gui?.DisableTutorial();
            SetTutorialCollidersActive(false);
            Corvane.Bridge.logEventGoogleAnalytics("Game", "Level1", "Start", null);
        }
    }

    private void SetTutorialCollidersActive(bool active)
    {
        if (tutorialColliders == null)
        {
            return;
        }
        Transform t = tutorialColliders.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetActive(active);
        }
    }

    /// <summary>
    /// Reports an action: it completes the step asked for now when the ids match (the lane steps also need their
    /// trigger). Only a completed step gives the steering back; a report out of turn leaves a lesson's hold on.
    /// </summary>
    public void TutorialStepDone(string idStepDone, string label)
    {
        if (tutorialStep >= tutorialSteps.Length)
        {
            player?.EnableInput();
            return;
        }
        for (int i = 0; i < tutorialSteps.Length; i++)
        {
            TutorialStep step = tutorialSteps[i];
            if (step.done)
            {
                continue;
            }
            if (step.id_NeverChange != idStepDone || (tutorialStep == 0 && !inStep1) || (tutorialStep == 1 && !inStep2))
            {
                break;
            }
            player?.EnableInput();
            CompleteTutorialStep(i, label);
            break;
        }
    }

    /// <summary>Marks step <paramref name="index"/> done; after the last one the closing routine starts.</summary>
    private void CompleteTutorialStep(int index, string label)
    {
        tutorialSteps[index].done = true;
        Skarnway.Engine.Services.Log.Info("AAA GameController - TutorialStepDone: " + tutorialSteps[index].id_NeverChange);
        tutorialStep = index + 1;
        tutorialStepDoneTime = raceTime;
        Corvane.Bridge.logEventGoogleAnalytics("Tutorial", "Step" + tutorialStep.ToString(System.Globalization.CultureInfo.InvariantCulture), label, null);
        if (tutorialStep >= tutorialSteps.Length)
        {
            StartRoutine(nameof(EndTutorial));
        }
    }

    /// <summary>
    /// The tutorial's one police car may come: no police hit since the lesson started and none come yet. While the
    /// police lesson is still asked for and its car is gone (crashed away, or left behind) without the lesson done,
    /// another may come, so the lesson can always be passed.
    /// </summary>
    internal bool TutorialPoliceAllowed()
    {
        int enemy = GetTutorialStepInd("enemy");
        if (tutorialPoliceInitialized && enemy >= 0 && tutorialStep == enemy && !AnyRandomCarRunning())
        {
            tutorialPoliceInitialized = false;
            policeHitsBeforeTutorialStart = CurrentPoliceHits();
        }
        return CurrentPoliceHits() == policeHitsBeforeTutorialStart && !tutorialPoliceInitialized;
    }

    private bool AnyRandomCarRunning()
    {
        for (int i = 0; i < enemyRandom.Count; i++)
        {
            if (enemyRandom[i].running)
            {
                return true;
            }
        }
        return false;
    }

    private static int CurrentPoliceHits() => (int)(Missions.instance?.PoliceHits ?? GameData.LoadTotalPoliceHits());

    public void PassFirstStep()
    {
        inStep1 = true;
        TutorialStepDone("left", "SlideLeft");
    }

    public void PassSecondStep()
    {
        inStep2 = true;
        TutorialStepDone("right", "SlideRightx2");
    }

    public bool IsSecondStepPassed() => inStep2;

    /// <summary>Every hint hidden, the tutorial's back panel and text off.</summary>
    public void TutorialHide()
    {
        for (int i = 0; i < tutorialSteps.Length; i++)
        {
            tutorialSteps[i].gui?.SetActive(false);
        }
        GUIController.instance?.DisableTutorialBack();
        GUIController.instance?.DisableTutorialText();
    }

    /// <summary>The tutorial's closing: 5 s after the last step (longer while paused) the tutorial is over for good.</summary>
    public IEnumerator<Wait> EndTutorial()
    {
        for (int i = 0; i < tutorialSteps.Length; i++)
        {
            tutorialSteps[i].gui?.SetActive(false);
        }
        if (Time.TimeScale <= 0f)
        {
            yield return Wait.FixedStep;
        }
        yield return Wait.Seconds(5f);
        if (Time.TimeScale <= 0f)
        {
            yield return Wait.FixedStep;
        }
        while (GameAttribute.gameAttribute != null && GameAttribute.gameAttribute.pause)
        {
            yield return RoutineWaits.Step;
        }
        tutorial = false;
        // A vehicle the tutorial held before an obstacle in its last seconds drives on: the run has no hold.
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null && ga.speed < ga.starterSpeed)
        {
            ga.NormalSpeedTutorial();
        }
        GameData.SaveTutorial(false);
        GameData.SaveFirstPlay(false);
        GameData.SaveToDisk();
        PatternSystem.instance?.TutorialDone();
        GUIController.instance?.OnTutorialFinished();
        OnTutorialFinished();
        Corvane.Bridge.logEventGoogleAnalytics("Game", "Level1", "Start_ftue", null);
        Skarnway.Engine.Services.Log.Info("AAA GameController - EndTutorial");
    }

    public void TutorialReset()
    {
        tutorial = true;
        GameData.SaveTutorial(true);
    }
}
