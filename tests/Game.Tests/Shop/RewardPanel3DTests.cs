using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;
using AnimationClips = Skarnway.Engine.Animation.Animation;

namespace Skarnway.Game.Tests.Shop;

/// <summary>
/// The reward panel's box and prize in 3D on the shipped scene and panel: drawn by the item-box camera alone, over the
/// panel's item slot and as big as it, opening by its clips at the frame's pace, and gone with the camera on every way
/// out of the panel.
/// </summary>
public class RewardPanel3DTests : GameTest
{
    private static Camera ItemBoxCamera => Gui.cameraItemBox!.GetComponent<Camera>()!;

    private static UiRoot Root => Gui.GetComponent<UiRoot>()!;

    private void Menu()
    {
        Skarnway.Platform.PlatformServices.ActsAsPhone = false;
        LoadRunScene();
        Step(2);
        Assert.True(Gui.IsPanelIni());
    }

    /// <summary>A box bought in the shop's box tab, its panel up and waiting for a tap.</summary>
    private void BuyBox()
    {
        GameData.SaveCoin(5000);
        Menu();
        Gui.OpenPanelBuyBox();
        Gui.panelBuyBox!.Transform.Find("BuyBox")!.GameObject.GetComponent<UiButton>()!.Click();
        Step();
        Assert.True(Gui.IsPanelReward());
    }

    private static List<Renderer> RenderersUnder(GameObject root)
    {
        var found = new List<Renderer>();
        Collect(root.Transform, found);
        return found;
    }

    private static void Collect(Transform t, List<Renderer> into)
    {
        Renderer? r = t.GameObject.GetComponent<Renderer>();
        if (r != null)
        {
            into.Add(r);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    /// <summary>How many renderers a camera draws this frame, as the window's renderer works it out.</summary>
    private int Drawn(Camera camera)
    {
        var list = new DrawList();
        list.Build(Runtime.Render, camera);
        return list.Renderers;
    }

    [Fact]
    public void A_waiting_box_stands_in_3D_over_the_item_slot_as_big_as_it_drawn_by_the_item_box_camera_alone()
    {
        BuyBox();
        Camera camera = ItemBoxCamera;
        Assert.True(Gui.cameraItemBox!.ActiveInHierarchy && camera.Enabled);
        Assert.True(camera.DrawsOverUi && camera.ClearDepthOnly);
        Assert.True(Gui.box!.ActiveInHierarchy);

        // Every part of the stage is on a layer the item-box camera draws, and it draws them all.
        List<Renderer> box = RenderersUnder(Gui.box);
        Assert.True(box.Count >= 5);
        Assert.All(box, r => Assert.NotEqual(0, camera.CullingMask & (1 << r.GameObject.Layer)));
        int boxParts = 0;
        foreach (Renderer r in box)
        {
            boxParts += r.GameObject.ActiveInHierarchy ? 1 : 0;
        }
        Assert.Equal(boxParts, Drawn(camera));

        // The stage sits on the slot's window point, in front of the camera, one unit as tall as the slot.
        UiWidget slot = Gui.rewardItemSlot!;
        Vector2 slotOnWindow = Root.WorldToScreen(slot.WorldCenter);
        Vector3 stage = UiProjection.WorldToScreen(camera, Gui.rewardStage3D!.Transform.Position);
        Assert.Equal(slotOnWindow.X, stage.X, 1);
        Assert.Equal(slotOnWindow.Y, stage.Y, 1);
        Assert.InRange(stage.Z, camera.NearClip, camera.FarClip);
        Vector3 top = UiProjection.WorldToScreen(camera, Gui.rewardStage3D.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)));
        Vector3 bottom = UiProjection.WorldToScreen(camera, Gui.rewardStage3D.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f)));
        Assert.Equal(slot.Height * Root.PixelScale, bottom.Y - top.Y, 0);

        // No world camera draws any of it: they draw as much with the stage shown as without it.
        Camera main = Camera.Main!;
        int withStage = Drawn(main);
        Gui.rewardStage3D.SetActive(false);
        Assert.Equal(withStage, Drawn(main));
    }

    [Fact]
    public void The_stage_keeps_over_its_slot_when_the_window_changes_size()
    {
        BuyBox();
        Screen.Width = 900;
        Screen.Height = 1000;
        Step(2);
        Vector2 slot = Root.WorldToScreen(Gui.rewardItemSlot!.WorldCenter);
        Vector3 stage = UiProjection.WorldToScreen(ItemBoxCamera, Gui.rewardStage3D!.Transform.Position);
        Assert.Equal(slot.X, stage.X, 1);
        Assert.Equal(slot.Y, stage.Y, 1);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_tap_plays_the_boxs_opening_clip_and_the_box_gives_way_when_it_ends_at_any_frame_rate(float fps)
    {
        BuyBox();
        AnimationClips clips = Gui.box!.GetComponent<AnimationClips>()!;
        Assert.True(clips.IsPlaying("Idle"));
        Assert.False(clips.IsPlaying("Open"));

        Gui.OnPlayerTapsBoxRewardPanel();
        float length = clips.GetState("Open")!.Length;
        float t = 0f;
        while (Gui.box.ActiveSelf && t < 3f)
        {
            Runtime.Step(1f / fps);
            t += 1f / fps;
        }
        Assert.False(Gui.box.ActiveSelf);
        Assert.InRange(t, length, length + 2.5f / fps);
        Assert.True(Gui.boxEnded);
    }

    [Fact]
    public void A_box_opened_again_is_posed_closed_with_its_lid_down()
    {
        BuyBox();
        Transform lid = Gui.box!.Transform.Find("Model/Lid")!;
        Quaternion closed = lid.LocalRotation;
        Gui.OnPlayerTapsBoxRewardPanel();
        StepSeconds(0.85f);
        Assert.True(Quaternion.Dot(closed, lid.LocalRotation) < 0.99f); // the lid swings open

        Gui.HideAll();
        Gui.OpenPanelIni();
        Step(); // the waiting box opens again on the menu
        Assert.True(Gui.IsPanelReward());
        Assert.False(Gui.boxOpened);
        Assert.True(MathF.Abs(Quaternion.Dot(closed, lid.LocalRotation)) > 0.9999f);
    }

    public static TheoryData<ShopCharacter.BoxItem, int, string> Prizes => new()
    {
        { ShopCharacter.BoxItem.Impulse, 3, "BoxImpulse" },
        { ShopCharacter.BoxItem.Shield, 1, "BoxShield" },
        { ShopCharacter.BoxItem.FullMultiply, 2, "BoxFullMultiply" },
        { ShopCharacter.BoxItem.Coin, 500, "BoxCoin" },
        { ShopCharacter.BoxItem.Superpack_Coins, 50000, "BoxPackCoin" },
        { ShopCharacter.BoxItem.Car, 1, "VehicleAnchor" },
        { ShopCharacter.BoxItem.Skin, 1, "CharacterAnchor" },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Each_prize_the_box_can_give_shows_as_its_own_3D_model_drawn_by_the_item_box_camera(ShopCharacter.BoxItem item, int amount, string model)
    {
        BuyBox();
        Gui.OnPlayerTapsBoxRewardPanel();
        StepSeconds(0.95f);
        Assert.False(Gui.box!.ActiveSelf);

        Gui.boxItemsGiven = true; // the panel's own draw stays out of it
        Gui.ShowBoxPrize(new ShopCharacter.BoxItemInfo(item, amount), "Buy");
        StepSeconds(1.5f); // grown to its size

        GameObject shown = Gui.rewardStage3D!.Transform.Find(model)!.GameObject;
        Assert.True(shown.ActiveInHierarchy);
        List<Renderer> parts = RenderersUnder(shown).FindAll(r => r.GameObject.ActiveInHierarchy);
        Assert.True(parts.Count >= 2);
        Assert.All(parts, r => Assert.Equal(Layers.NameToLayer("UI"), r.GameObject.Layer));
        Assert.Equal(parts.Count, Drawn(ItemBoxCamera)); // that prize alone
        Assert.Equal(Vector3.One, shown.Transform.LocalScale);
        if (item is ShopCharacter.BoxItem.Car or ShopCharacter.BoxItem.Skin)
        {
            // The won vehicle or skin itself, a copy of its shop model, in place of the stand-in.
            Transform won = shown.Transform.Find("WonModel")!;
            Assert.False(shown.Transform.Find("Model")!.GameObject.ActiveSelf);
            Assert.All(parts, r => Assert.True(r.Transform.IsChildOf(won)));
            Gui.ClosePanelRewardBox();
            Step();
            Assert.Null(shown.Transform.Find("WonModel"));
        }
    }

    public static TheoryData<string> WaysOut => new() { "tap after the prize", "time-out", "hide all", "the shop's close", "the run's start" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_of_the_reward_panel_leaves_no_item_box_camera_box_or_flag_behind(string way)
    {
        BuyBox();
        Gui.OnPlayerTapsBoxRewardPanel();
        StepSeconds(1.2f);
        Assert.True(Gui.boxItemsGiven);
        switch (way)
        {
            case "tap after the prize":
                Gui.OnPlayerTapsBoxRewardPanel();
                break;
            case "time-out":
                StepSeconds(11.5f);
                break;
            case "hide all":
                Gui.HideAll();
                break;
            case "the shop's close":
                GUICallbacks.instance!.OnClickOpenIni();
                break;
            case "the run's start":
                GUICallbacks.instance!.OnClickPlay();
                break;
        }
        Step(2);

        Assert.False(Gui.IsPanelReward());
        Assert.False(Gui.cameraItemBox!.ActiveSelf);
        Assert.False(Gui.rewardStage3D!.ActiveInHierarchy);
        Assert.False(Gui.boxOpened || Gui.boxEnded || Gui.boxItemsGiven);
        Assert.Equal(0, new Skarnway.Engine.Data.Preferences(DataFolderPath).GetInt("BoxesPending"));
    }

    [Fact]
    public void A_screen_opened_over_the_reward_panel_hides_the_3D_box_until_it_closes()
    {
        BuyBox();
        AppEventHandler.instance!.OnBackKey(); // the quit dialog, over the waiting box
        Step(2);
        Assert.True(Gui.IsPanelDialog() && Gui.IsPanelReward());
        Assert.False(Gui.rewardStage3D!.ActiveInHierarchy);
        Assert.Equal(0, Drawn(ItemBoxCamera));

        Dialog.instance!.Answer(false);
        Step(2);
        Assert.True(Gui.box!.ActiveInHierarchy);

        // The box's contents over the waiting box: its seven prizes in 3D on their rows, through the screens' camera.
        GUICallbacks.instance!.OnClickMMOpenBoxInfo();
        Step();
        Assert.False(Gui.rewardStage3D.ActiveInHierarchy);
        Camera screens3D = Gui.cameraGUI3D!.GetComponent<Camera>()!;
        Assert.True(Gui.cameraGUI3D.ActiveSelf);
        Transform previews = Gui.panelBuyBoxInfo!.Transform.Find("Stage3D")!;
        Assert.Equal(7, previews.ChildCount);
        int parts = 0;
        for (int i = 0; i < previews.ChildCount; i++)
        {
            GameObject preview = previews.GetChild(i).GameObject;
            Assert.True(preview.ActiveInHierarchy);
            List<Renderer> renderers = RenderersUnder(preview);
            Assert.All(renderers, r => Assert.Equal(Layers.NameToLayer("UI"), r.GameObject.Layer));
            parts += renderers.Count;
            Vector3 at = UiProjection.WorldToScreen(screens3D, preview.Transform.Position);
            Assert.InRange(at.Y, 0f, Screen.Height);
        }
        Assert.Equal(parts, Drawn(screens3D));
        GUICallbacks.instance.OnClickMMCloseBoxInfo();
        Step();
        Assert.True(Gui.box.ActiveInHierarchy);
        Assert.True(Gui.cameraGUI3D.ActiveSelf); // the box tab under the reward keeps it
        Gui.HideAll();
        Assert.False(Gui.cameraGUI3D.ActiveSelf || Gui.cameraItemBox!.ActiveSelf);
    }

    [Fact]
    public void The_box_tab_shows_its_3D_box_on_its_frame_through_the_screens_3D_camera_and_no_other()
    {
        GameData.SaveCoin(5000);
        Menu();
        Assert.False(Gui.cameraGUI3D!.ActiveSelf); // off in the menu and the run
        Gui.OpenPanelBuyBox();
        Step();
        Camera camera = Gui.cameraGUI3D.GetComponent<Camera>()!;
        Assert.True(Gui.cameraGUI3D.ActiveSelf && camera.DrawsOverUi);
        Assert.True(Gui.box3D!.ActiveInHierarchy);
        List<Renderer> parts = RenderersUnder(Gui.box3D);
        Assert.All(parts, r => Assert.Equal(Layers.NameToLayer("UI"), r.GameObject.Layer));
        int shown = 0;
        foreach (Renderer r in parts)
        {
            shown += r.GameObject.ActiveInHierarchy ? 1 : 0;
        }
        Assert.Equal(shown, Drawn(camera));
        Assert.Equal(0, Drawn(ItemBoxCamera));
        Vector2 frame = Root.WorldToScreen(Gui.boxBack!.WorldCenter);
        Vector3 at = UiProjection.WorldToScreen(camera, Gui.box3D.Transform.Position);
        Assert.Equal(frame.X, at.X, 1);
        Assert.Equal(frame.Y, at.Y, 1);
        Assert.True(Gui.box3D.GetComponentInChildren<AnimationClips>()!.IsPlaying("Idle"));

        // Under the reward panel the tab's box gives way to the reward's own, and comes back when it closes.
        Gui.panelBuyBox!.Transform.Find("BuyBox")!.GameObject.GetComponent<UiButton>()!.Click();
        Step();
        Assert.False(Gui.box3D.ActiveInHierarchy);
        Assert.Equal(0, Drawn(camera));
        Gui.OnPlayerTapsBoxRewardPanel();
        StepSeconds(1.2f);
        Gui.OnPlayerTapsBoxRewardPanel();
        Step();
        Assert.True(Gui.box3D.ActiveInHierarchy);

        GUICallbacks.instance!.OnClickMMOpenBoxInfo();
        Step();
        Assert.False(Gui.box3D.ActiveInHierarchy);
        GUICallbacks.instance.OnClickMMCloseBoxInfo();
        Step();
        Assert.True(Gui.box3D.ActiveInHierarchy);

        GUICallbacks.instance.OnClickOpenIni();
        Step();
        Assert.False(Gui.cameraGUI3D.ActiveSelf);
    }

    [Fact]
    public void A_waiting_and_an_opening_box_allocate_nothing_per_frame()
    {
        BuyBox();
        Step(240); // the menu's own firsts: its services answer in its first seconds
        AllocatedByFrames(60); // and the measure's
        Assert.Equal(0, AllocatedByFrames(120));
        Gui.OnPlayerTapsBoxRewardPanel();
        Step(2);
        Assert.Equal(0, AllocatedByFrames(40)); // the clip's cross-fade and the opening, up to the draw
    }

    public override void Dispose()
    {
        Skarnway.Platform.PlatformServices.ActsAsPhone = true;
        base.Dispose();
    }
}
