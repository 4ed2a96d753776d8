using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.UI;
using AnimationClips = Skarnway.Engine.Animation.Animation;

/// <summary>
/// The reward panel (<c>PanelReward</c>): the mystery box that a tap opens and the prize it gives, the collect
/// mission's reward and the daily mission's coins. The rewards of the two missions are paid before their panel
/// opens; a box is drawn and granted when it has opened. A box is counted as waiting on disk from the moment its
/// panel opens until it is drawn, so a quit, a kill or a hidden panel loses none: the main menu opens it again.
/// </summary>
public partial class GUIController
{
    public GameObject? box;
    public GameObject? boxInfoButton;
    public GameObject? boxParticles;
    public GameObject? boxInParticles;
    public GameObject? boxItemBack;
    public GameObject? boxItemBack2;
    public GameObject? boxImpulse, boxShield, boxFullMultiply, boxCoin, boxPackCoin, boxBill, boxPackBill;
    public GameObject? vehicleTransformInPanelReward;
    public GameObject? characterTransformInPanelReward;
    public UiLabel? textBoxOpen;
    public UiLabel? textBoxClose;
    public UiLabel? textBoxItem;
    public UiLabel? textRewardClItem, textRewardClDesc, textRewardClNum;
    public GameObject? rewardClose;

    /// <summary>The widget where the 3D box and its prize stand, and the 3D stage that holds them (drawn by <see cref="cameraItemBox"/>).</summary>
    public UiWidget? rewardItemSlot;
    public GameObject? rewardStage3D;

    /// <summary>The box's clips "Idle" and "Open".</summary>
    private AnimationClips? _boxClips;

    /// <summary>Game time at which the box opened (or the reward showed).</summary>
    public float boxOpenTime;

    /// <summary>Seconds from opening to the draw, to the sounds "BoxOpen" and "BoxReward", and to the panel's own close.</summary>
    public float boxOpenWaitItem = 1f;
    public float boxOpenWaitSound = 0.3f;
    public float boxOpenWaitSoundItem = 1.15f;
    public float boxEndWait = 12f;

    /// <summary>Seconds the box's opening takes before it gives way to the prize.</summary>
    public float boxOpenDuration = 0.9f;

    public bool boxOpened, boxEnded, boxItemsGiven, boxOpenSoundDone, boxOpenSoundItemDone;

    /// <summary>The seven prize objects, hidden together.</summary>
    private GameObject[] _prizes = Array.Empty<GameObject>();

    private void CreateRewardWidgets()
    {
        GameObject p = panelReward!;
        rewardItemSlot = Widget<UiSprite>(rewardItemSlot as UiSprite, p, "ItemSlot");
        rewardStage3D = Child(rewardStage3D, p, "Stage3D");
        GameObject stage = rewardStage3D;
        box = Child(box, stage, "Box");
        _boxClips = box.GetComponent<AnimationClips>();
        boxInfoButton = Child(boxInfoButton, p, "BoxInfoButton");
        boxParticles = Child(boxParticles, p, "BoxParticles");
        boxInParticles = Child(boxInParticles, box, "Model/BoxInParticles");
        boxItemBack = Child(boxItemBack, p, "BoxItemBack");
        boxItemBack2 = Child(boxItemBack2, p, "BoxItemBack2");
        boxImpulse = Child(boxImpulse, stage, "BoxImpulse");
        boxShield = Child(boxShield, stage, "BoxShield");
        boxFullMultiply = Child(boxFullMultiply, stage, "BoxFullMultiply");
        boxCoin = Child(boxCoin, stage, "BoxCoin");
        boxPackCoin = Child(boxPackCoin, stage, "BoxPackCoin");
        boxBill = Child(boxBill, stage, "BoxBill");
        boxPackBill = Child(boxPackBill, stage, "BoxPackBill");
        vehicleTransformInPanelReward = Child(vehicleTransformInPanelReward, stage, "VehicleAnchor");
        characterTransformInPanelReward = Child(characterTransformInPanelReward, stage, "CharacterAnchor");
        textBoxOpen = Widget(textBoxOpen, p, "TextBoxOpen");
        textBoxClose = Widget(textBoxClose, p, "TextBoxClose");
        textBoxItem = Widget(textBoxItem, p, "TextBoxItem");
        textRewardClItem = Widget(textRewardClItem, p, "TextRewardClItem");
        textRewardClDesc = Widget(textRewardClDesc, p, "TextRewardClDesc");
        textRewardClNum = Widget(textRewardClNum, p, "TextRewardClNum");
        rewardClose = Child(rewardClose, p, "Close");
        _prizes = new[] { boxImpulse, boxShield, boxFullMultiply, boxCoin, boxPackCoin, boxBill, boxPackBill, vehicleTransformInPanelReward, characterTransformInPanelReward };
    }

    /// <summary>
    /// Opens the reward panel over what is open, in the variant of <paramref name="type"/>: a box waits to be tapped
    /// (and is counted waiting, on disk); the collect and daily rewards show their prize at once.
    /// </summary>
    public void OpenPanelReward(RewardType type)
    {
        if (type == RewardType.Box)
        {
            GameData.SaveBoxesPending(GameData.LoadBoxesPending() + 1);
            GameData.SaveToDisk();
        }
        ShowPanelReward(type);
    }

    private void ShowPanelReward(RewardType type)
    {
        PanelMonetization.Instance?.HidePiggyBankTimer();
        if (IsPanelBuyBox())
        {
            box3D?.SetActive(false);
        }
        panelReward?.SetActive(true);
        boxInfoButton?.SetActive(false);
        Bridge.logScreenGoogleAnalytics("Reward", null);
        rewardType = type;
        cameraItemBox?.SetActive(true);
        PlaceRewardStage();
        DropWonModel();
        HidePrizes();
        Show(textRewardClItem, false);
        Show(textRewardClDesc, false);
        Show(textRewardClNum, false);
        Show(textBoxItem, false);
        Show(textBoxClose, false);
        Show(textBoxOpen, false);
        boxInParticles?.SetActive(false);
        bool waiting = type == RewardType.Box;
        boxEnded = boxItemsGiven = boxOpenSoundDone = boxOpenSoundItemDone = boxOpened = !waiting;
        box?.SetActive(waiting);
        boxParticles?.SetActive(!waiting);
        boxItemBack?.SetActive(!waiting);
        boxItemBack2?.SetActive(!waiting);
        rewardClose?.SetActive(!waiting);
        if (waiting)
        {
            textBoxOpen!.Text = Tr("TEXTOS/TEXTO_62");
            Show(textBoxOpen, true);
            PlayTween(textBoxOpen.GetComponent<UiTweenPosition>());
            boxInfoButton?.SetActive(true);
            PoseBoxClosed();
            return;
        }
        boxOpenTime = Time.GameTime;
        if (type == RewardType.Collect)
        {
            ShowCollectReward();
        }
        else
        {
            ShowDailyReward();
        }
    }

    private void ShowCollectReward()
    {
        CollectMission? c = CollectMission.instance;
        Show(textRewardClItem, true);
        SetText(textRewardClDesc, Tr("TEXTOS/TEXTO_115"));
        Show(textRewardClDesc, true);
        SetText(textRewardClNum, Num(c?.currentAmount ?? 0) + "/" + Num(c?.GetMissionAmount() ?? 0));
        Show(textRewardClNum, true);
        if (c == null)
        {
            return;
        }
        CollectMission.Reward reward = c.GetReward();
        switch (reward.item)
        {
            case CollectMission.RewardType.Coin:
                ShowPrize(boxCoin, textRewardClItem, Num(reward.amount) + " " + Tr("TEXTOS/TEXTO_59"));
                break;
            case CollectMission.RewardType.Shield:
                ShowPrize(boxShield, textRewardClItem, Num(reward.amount) + " " + Tr(reward.amount == 1 ? "TEXTOS/TEXTO_56" : "TEXTOS/TEXTO_57"));
                break;
            case CollectMission.RewardType.Impulse:
                ShowPrize(boxImpulse, textRewardClItem, Num(reward.amount) + " " + Tr("TEXTOS/TEXTO_54"));
                break;
        }
    }

    private void ShowDailyReward()
    {
        SetText(textBoxClose, Tr("TEXTOS/TEXTO_114"));
        Show(textBoxClose, true);
        Show(textBoxItem, true);
        DailyMission.Reward? reward = DailyMission.instance?.currentReward;
        if (reward == null)
        {
            return;
        }
        if (reward.item == DailyMission.RewardType.Coin)
        {
            ShowPrize(boxCoin, textBoxItem, Num(reward.amount) + " " + Tr("TEXTOS/TEXTO_59"));
        }
        else if (reward.item == DailyMission.RewardType.Bill)
        {
            // The bills of a bill rung are credited (mended), so the panel shows them as it shows coins.
            ShowPrize(boxBill, textBoxItem, Num(reward.amount) + " " + Tr("TEXTOS/TEXTO_60"));
        }
    }

    private static void ShowPrize(GameObject? prize, UiLabel? label, string text)
    {
        prize?.SetActive(true);
        SetText(label, text);
    }

    private void HidePrizes()
    {
        for (int i = 0; i < _prizes.Length; i++)
        {
            _prizes[i].SetActive(false);
        }
    }

    /// <summary>A tap on the reward panel: a waiting box opens; a shown reward closes.</summary>
    public void OnPlayerTapsBoxRewardPanel()
    {
        CheckOpenBoxAnim();
        if (CanClose())
        {
            ClosePanelRewardBox();
        }
    }

    /// <summary>
    /// The prize is shown and its close is offered. Mended: the collect reward shows no closing hint, yet closes on a
    /// tap or after its time like the others (it never could, and the end of a run waited for ever).
    /// </summary>
    private bool CanClose() =>
        boxItemsGiven && ((textBoxClose != null && textBoxClose.GameObject.ActiveSelf) || rewardType == RewardType.Collect);

    /// <summary>Starts the opening of a waiting box.</summary>
    public void CheckOpenBoxAnim()
    {
        if (!IsBoxCameraOn() || boxOpened)
        {
            return;
        }
        boxInfoButton?.SetActive(false);
        boxItemBack?.SetActive(true);
        boxItemBack2?.SetActive(true);
        boxInParticles?.SetActive(true);
        Show(textBoxOpen, false);
        OpenBoxClip();
        boxOpenTime = Time.GameTime;
        boxOpened = true;
    }

    private bool IsBoxCameraOn() => cameraItemBox == null ? IsPanelReward() : cameraItemBox.ActiveSelf;

    /// <summary>Closes the reward panel; each close raises <see cref="OnPlayerOpenedBox"/>.</summary>
    public void ClosePanelRewardBox()
    {
        panelReward?.SetActive(false);
        panelBuyBoxInfo?.SetActive(false);
        cameraItemBox?.SetActive(false);
        DropWonModel();
        boxOpened = boxEnded = boxItemsGiven = false;
        if (IsPanelBuyBox())
        {
            box3D?.SetActive(true);
        }
        if (IsPanelIni())
        {
            PanelMonetization.Instance?.ShowPiggyBankTimer();
        }
        OnPlayerOpenedBox();
    }

    /// <summary>The reward panel's OK button: closes a shown reward (a waiting box opens instead).</summary>
    public void ClosePanelReward() => OnPlayerTapsBoxRewardPanel();

    /// <summary>Raised each time the reward panel closes.</summary>
    public event Action OnPlayerOpenedBox = delegate { };

    /// <summary>Hiding every panel leaves no 3D camera of the screens or box state behind; a waiting box stays counted on disk.</summary>
    private void ResetBoxState()
    {
        cameraItemBox?.SetActive(false);
        cameraGUI3D?.SetActive(false);
        DropWonModel();
        boxOpened = boxEnded = boxItemsGiven = false;
    }
}
