/*
 * Drives the dialog as a player does: a test brings up the menu, opens a dialog with
 * Dialog.Create, clicks buttons found by name and reads what OnComplete reports. Successive
 * dialogs use the same panel, so several tests check what one dialog leaves behind for the next.
 * Answers are collected in order, and comparing the whole list catches a missing answer as well as
 * a repeated one.
 */
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Screens;

/// <summary>The game's dialog on the shipped dialog panel: its two forms and its answers.</summary>
public class DialogTests : GameTest
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so the list starts empty
    /// every time.
    /// </summary>
    private readonly List<bool> _answers = new();

    /// <summary>
    /// Two frames after loading, the start panel is up, which the tests need as the screen beneath
    /// the dialog.
    /// </summary>
    private void Menu()
    {
        LoadRunScene();
        Step(2);
    }

    /// <summary>
    /// Also finds a button that is switched off, which lets the tests see that NoButton is hidden.
    /// </summary>
    private static UiButton Button(string name) => Gui.panelDialog!.Transform.Find(name)!.GameObject.GetComponent<UiButton>()!;

    [Fact]
    public void The_two_button_form_shows_its_four_texts_over_the_screen_that_is_up()
    {
        Menu();
        Dialog.Create("Title", "Message", "Yes", "No");
        Assert.True(Gui.IsPanelDialog());
        Assert.True(Gui.IsPanelIni(), "the dialog is an overlay");
        Assert.Equal("Title", Gui.dialogTitle!.Text);
        Assert.Equal("Message", Gui.dialogMessage!.Text);
        Assert.Equal("Yes", Gui.dialogYes!.Text);
        Assert.Equal("No", Gui.dialogNo!.Text);
        Assert.True(Button("NoButton").GameObject.ActiveSelf);
        Assert.True(Gui.IsBlurEnabled());
    }

    [Fact]
    public void The_two_argument_form_has_one_OK_button_standing_centred_and_answers_true()
    {
        Menu();
        Dialog d = Dialog.Create("Title", "Message");
        // The handler is added after Create has returned, so a dialog must not give its answer
        // during Create.
        d.OnComplete += _answers.Add;
        Assert.Equal("OK", Gui.dialogYes!.Text);
        Assert.False(Button("NoButton").GameObject.ActiveSelf);
        UiWidget yes = Button("YesButton").GameObject.GetComponent<UiWidget>()!;
        // A local X within 1 of zero counts as centred. The same widget is checked again after the
        // next dialog, where it must stand more than 50 to the right.
        Assert.InRange(yes.Transform.LocalPosition.X, -1f, 1f);

        Button("YesButton").Click();

        Assert.Equal(new[] { true }, _answers);
        Assert.False(Gui.IsPanelDialog());

        // The next two-button dialog puts the yes button back beside "no".
        Dialog.Create("T", "M", "Y", "N");
        Assert.True(yes.Transform.LocalPosition.X > 50f);
        Assert.True(Button("NoButton").GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("YesButton", true)]
    [InlineData("NoButton", false)]
    public void A_button_closes_the_dialog_and_gives_its_answer_once(string button, bool answer)
    {
        Menu();
        Dialog.Create("T", "M", "Y", "N").OnComplete += _answers.Add;
        Button(button).Click();
        Button(button).Click(); // a second tap as the panel closes
        Assert.Equal(new[] { answer }, _answers);
        Assert.False(Gui.IsPanelDialog());
        Assert.False(Gui.IsBlurEnabled());
    }

    [Fact]
    public void A_handler_added_before_a_later_Create_is_never_called()
    {
        Menu();
        var first = new List<bool>();
        // The second Create replaces this dialog on the shared panel. Its handler hears nothing at
        // all, not even a "no", unlike a dialog hidden by another screen.
        Dialog.Create("A", "a", "Y", "N").OnComplete += first.Add;
        Dialog.Create("B", "b", "Y", "N").OnComplete += _answers.Add;
        Button("YesButton").Click();
        Assert.Empty(first);
        Assert.Equal(new[] { true }, _answers);
    }

    [Fact]
    public void Mended_a_dialog_opened_from_an_answer_stays_open()
    {
        Menu();
        Dialog.Create("Buy?", "m", "Yes", "No").OnComplete += answer =>
        {
            _answers.Add(answer);
            // This runs inside the first dialog's answer. The old dialog must be finished with the
            // panel before it calls its handlers, or its closing would take the new one down too.
            Dialog.Create("Thanks", "bought");
        };
        Button("YesButton").Click();
        Assert.Equal(new[] { true }, _answers);
        Assert.True(Gui.IsPanelDialog());
        Assert.Equal("Thanks", Gui.dialogTitle!.Text);
        Assert.False(Button("NoButton").GameObject.ActiveSelf);
    }

    [Fact]
    public void Mended_a_dialog_hidden_unanswered_by_another_screen_answers_no()
    {
        Menu();
        Dialog.Create("T", "M", "Y", "N").OnComplete += _answers.Add;
        Step(10);
        Gui.OpenPanelOptions();
        // Checked with no frame after OpenPanelOptions, so the "no" has to be given during the
        // change of screen.
        Assert.Equal(new[] { false }, _answers);
        Assert.False(Gui.IsPanelDialog());
        Gui.OpenPanelIni();
        Assert.Equal(new[] { false }, _answers); // answered once
    }

    [Fact]
    public void The_rate_us_entry_asks_through_the_dialog_and_takes_either_answer()
    {
        Menu();
        Gui.OpenPanelOptions();
        GUICallbacks.instance!.OnClickOMRateUs();
        Assert.True(Gui.IsPanelDialog());
        Assert.True(Gui.IsPanelOptions());
        Button("NoButton").Click();
        // The count goes up for a "no" as well, so it records that the question was answered, not
        // that the player agreed.
        Assert.Equal(1, GUICallbacks.instance.rateUsAnswers);
        Assert.True(Gui.IsPanelOptions());
        Assert.False(Gui.IsPanelDialog());
    }
}
