/*
 * Checks how a label gets its text and how it lays that text out. Text comes from a bound term
 * looked up in the shared UiText.Source, from a number, or from a plain assignment. Layout results
 * are read through Lines, PrintedSize, LineOrigin and the label's own size, and version counters
 * show whether work was repeated. The expected sizes rest on the test measurer's fixed widths, so
 * a change to the measurer changes these numbers too.
 */
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiLabelTests
{
    /// <summary>
    /// A text source held in memory that can change a text during a test. It shares its name with
    /// the generic collection, but Dictionary&lt;string, string&gt; still finds the collection
    /// because of its type arguments.
    /// </summary>
    private sealed class Dictionary : ITextSource
    {
        public Dictionary<string, string> Texts { get; } = new();

        public event Action? Changed;

        /// <summary>
        /// An unknown term comes back as itself, never as null.
        /// </summary>
        public string Get(string term) => Texts.TryGetValue(term, out string? t) ? t : term;

        public void Switch(string term, string text)
        {
            // The text is stored before the event is raised, because a listener that calls Get in
            // its handler must find the new text.
            Texts[term] = text;
            Changed?.Invoke();
        }
    }

    [Fact]
    public void A_bound_label_shows_its_term_and_refreshes_when_the_language_changes()
    {
        var f = new UiFixture();
        var texts = new Dictionary();
        texts.Texts["TEXTOS/TEXTO_52"] = "NEW RECORD";
        // The source is static and outlives the test. The finally block clears it even when an
        // assertion fails, or later tests would look up their terms here.
        UiText.Source = texts;
        try
        {
            UiLabel label = f.Add<UiLabel>("Record", 300f, 60f);
            label.Term = "TEXTOS/TEXTO_52";
            Assert.Equal("NEW RECORD", label.Text);
            texts.Switch("TEXTOS/TEXTO_52", "NUEVO RÉCORD");
            Assert.Equal("NUEVO RÉCORD", label.Text);

            // A hidden label catches up when it shows again.
            label.GameObject.SetActive(false);
            texts.Switch("TEXTOS/TEXTO_52", "NOUVEAU RECORD");
            Assert.Equal("NUEVO RÉCORD", label.Text);
            // Showing the label is enough to refresh it. No Step or new event comes between this
            // and the check.
            label.GameObject.SetActive(true);
            Assert.Equal("NOUVEAU RECORD", label.Text);
        }
        finally
        {
            UiText.Source = null;
        }
    }

    [Fact]
    public void Numbers_show_in_the_invariant_culture_and_the_same_number_builds_no_new_text()
    {
        var f = new UiFixture();
        UiLabel score = f.Add<UiLabel>("Score");
        score.SetNumber(-12345);
        Assert.Equal("-12345", score.Text);
        int version = score.TextVersion;
        string text = score.Text;
        score.SetNumber(-12345);
        Assert.Equal(version, score.TextVersion);
        // Compares references and not contents, so a second string with the same digits would
        // fail.
        Assert.Same(text, score.Text);
    }

    [Fact]
    public void Lines_are_laid_out_again_only_when_the_text_changes()
    {
        var f = new UiFixture();
        UiLabel label = f.Add<UiLabel>("Msg", 200f, 200f);
        label.FontSize = 20f;
        label.Text = "one two three four five six";
        f.Step();
        int v = label.LayoutVersion;
        f.Step(5);
        label.Text = "one two three four five six";
        Assert.Equal(v, label.LayoutVersion);
        label.Text = "changed";
        // Brings the layout up to date at once instead of waiting for a frame. The count must rise
        // by exactly one for the one change.
        label.EnsureLayout();
        Assert.Equal(v + 1, label.LayoutVersion);
    }

    [Theory]
    // The test measurer: 11 px per letter and 6 px per space at size 20, lines 24 apart.
    [InlineData("one two three", 200f, UiOverflow.ClampContent, new[] { "one two three" })]
    [InlineData("one two three", 100f, UiOverflow.ClampContent, new[] { "one two", "three" })]
    [InlineData("one\ntwo", 500f, UiOverflow.ClampContent, new[] { "one", "two" })]
    [InlineData("abcdefghijkl", 60f, UiOverflow.ClampContent, new[] { "abcde", "fghij" })] // cut, then clamped to the height
    public void Text_wraps_at_spaces_and_clamps_to_the_height(string text, float width, UiOverflow overflow, string[] lines)
    {
        var f = new UiFixture();
        UiLabel label = f.Add<UiLabel>("Msg", width, 50f);
        label.FontSize = 20f;
        label.Overflow = overflow;
        label.Text = text;
        // Lines hold a start and a length into the text, not strings of their own. At width 100,
        // "one two" takes 6 × 11 + 6 = 72 and fits, while adding "three" makes 133. At width 60
        // five letters take 55, and a height of 50 has room for two lines of 24.
        string[] got = label.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(lines, got);
    }

    [Fact]
    public void Shrink_content_lowers_the_font_until_the_text_fits()
    {
        var f = new UiFixture();
        UiLabel label = f.Add<UiLabel>("Title", 100f, 30f);
        label.FontSize = 40f;
        label.Text = "CONTINUE";
        label.EnsureLayout();
        Assert.True(label.FinalFontSize < 40f);
        Assert.True(label.PrintedSize.X <= 100f);
        Assert.Single(label.Lines);
    }

    [Fact]
    public void Resize_freely_takes_the_size_of_the_text()
    {
        var f = new UiFixture();
        UiLabel label = f.Add<UiLabel>("Coins", 10f, 10f);
        label.Overflow = UiOverflow.ResizeFreely;
        label.FontSize = 20f;
        label.Text = "x100";
        // The label starts at 10 × 10 and the frame writes the text's size into it: four
        // characters of 11 make 44, and one line makes 24.
        f.Step();
        Assert.Equal(44f, label.Width, 3);
        Assert.Equal(24f, label.Height, 3);
    }

    [Fact]
    public void Line_origins_follow_the_alignment()
    {
        var f = new UiFixture();
        UiLabel label = f.Add<UiLabel>("Msg", 200f, 100f);
        label.FontSize = 20f;
        label.Text = "abc";
        label.Alignment = UiTextAlignment.Right;
        label.VerticalAlignment = UiVerticalAlignment.Bottom;
        // The origin is measured from the label's top left with y down. The text is 33 wide and 24
        // high, so bottom gives 100 - 24 = 76 and middle gives 76 / 2 = 38.
        Assert.Equal(new System.Numerics.Vector2(200f - 33f, 76f), label.LineOrigin(0));
        label.Alignment = UiTextAlignment.Center;
        label.VerticalAlignment = UiVerticalAlignment.Middle;
        Assert.Equal(new System.Numerics.Vector2((200f - 33f) / 2f, 38f), label.LineOrigin(0));
    }
}
