/*
 * Checks in a started run that a booster kind with no element of its own shows the default icon
 * while its time lasts, with the other icons hidden.
 */
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Hud;

public class BoosterDefaultIconTests : GameTest
{
    [Fact]
    public void Mended_a_booster_of_a_kind_without_an_element_shows_the_shipped_default_icon_and_its_time()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(1f);
        BoosterTimerViewController timer = BoosterTimerViewController.instance!;
        Assert.NotNull(timer.defaultElement?.view);
        Assert.NotNull(timer.defaultElement!.bar);

        // Null is a kind that none of the elements covers, so the timer falls back to
        // defaultElement.
        timer.ChangeIcon(Item.TypeItem.Null);
        Gc.player!.boosterTime = 4f;
        Step();

        Assert.True(timer.defaultElement.view!.ActiveSelf);
        Assert.Equal(4f, timer.ShownTime, 1);
        for (int i = 0; i < timer.elements.Length; i++)
        {
            Assert.False(timer.elements[i].view!.ActiveSelf);
        }
        Gc.player.boosterTime = 0f;
        Step();
        Assert.False(timer.defaultElement.view.ActiveSelf);
    }
}
