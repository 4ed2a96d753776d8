/*
 * Builds the widgets that the window test draws and then samples pixel by pixel. RegisterIcons
 * puts the icon sprites in the atlas, the constructor builds the toolkit panel under the root
 * object through the Sprite and Label helpers, and AddBanner and AddCanvasDial add canvas widgets
 * on a root of their own. AddBanner must run before AddCanvasDial, which looks up the canvas it
 * creates. Positions are offsets from the parent with y pointing up. Sizes, places and colours are
 * tied to the test's sample points and limits, so change them together.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Painting;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;

namespace Skarnway.UiWindowTest;

/// <summary>The panel the window test draws: a title, wrapped text, a tinted button, a radial fill and a masked list of icons.</summary>
internal sealed class TestPanel
{
    public static readonly Color ButtonTint = new(0.15f, 0.55f, 0.95f);
    /// <summary>
    /// In bytes this is about (255, 140, 26), inside the test's fixed limits for the dial: red over
    /// 200, green between 100 and 180, blue under 80.
    /// </summary>
    public static readonly Color DialColor = new(1f, 0.55f, 0.1f);

    /// <summary>The list's icons: discs of their own colours, added to the atlas as a game adds its icons.</summary>
    private static readonly (string Name, int Rgb)[] IconColours =
    {
        ("coin", 0xF2B50F), ("bill", 0x4CC47A), ("shield", 0x5AA2FF), ("impulse", 0xFF8A1F), ("multiplier", 0xB267FF),
        ("star", 0xFFE680), ("lock", 0xA9B2BC),
    };

    public static void RegisterIcons(SpriteAtlas atlas)
    {
        foreach ((string name, int rgb) in IconColours)
        {
            // The disc is painted in its final colour, which is why the constructor tints the
            // icons white.
            atlas.Add(new SpriteInfo(name, 96, 96), c => c.Fill(p => SdfCanvas.Circle(p, StockSprites.Mid(c), StockSprites.Radius(c) - 2f), SdfCanvas.Rgb(rgb)));
        }
    }

    public TestPanel(GameObject rootObject)
    {
        var panelObj = new GameObject("PanelTest");
        panelObj.Transform.SetParent(rootObject.Transform, false);
        panelObj.AddComponent<UiPanel>().Depth = 1;
        // The test compares rows 300 and 316 at the left edge, one on a red stripe (200) and one
        // between stripes (30). They must end up less than 120 apart; dimming by a quarter alone
        // would leave about 127, so the blur has to do the rest.
        UiBlurBehind blur = panelObj.AddComponent<UiBlurBehind>();
        blur.Radius = 6f;
        blur.Dim = new Color(0f, 0f, 0f, 0.25f);

        Back = Sprite("Back", panelObj.Transform, "panel", 480f, 820f, Vector2.Zero, new Color(0.96f, 0.97f, 1f));
        Back.Type = UiSpriteType.Sliced;

        // Dark ink on near-white paper: the channels sum to about 107 and 747, on either side of
        // the test's limits of 200 and 600.
        Title = Label("Title", Back.Transform, "Skarnway UI", 46f, new Vector2(0f, 350f), 420f, 64f, new Color(0.1f, 0.12f, 0.2f));
        Body = Label("Body", Back.Transform, "Tap the button to start a run. Ñandú, café, ¿qué tal? 12345", 26f, new Vector2(0f, 250f), 420f, 110f, new Color(0.2f, 0.22f, 0.3f));
        Body.Overflow = UiOverflow.ClampContent;

        UiSprite buttonSprite = Sprite("Play", Back.Transform, "button", 320f, 96f, new Vector2(0f, 120f), Color.White);
        buttonSprite.Type = UiSpriteType.Sliced;
        Button = buttonSprite.GameObject.AddComponent<UiButton>();
        // The sprite itself is white, so the tint the test looks for has to come from the button.
        // The label's box ends 100 from the centre, clear of the samples at 125 and 130.
        Button.DefaultColor = ButtonTint;
        UiLabel play = Label("Label", buttonSprite.Transform, "PLAY", 44f, Vector2.Zero, 200f, 60f, Color.White);
        play.Effect = UiTextEffect.Shadow;
        play.EffectColor = new Color(0f, 0f, 0f, 0.4f);

        Sprite("DialBack", Back.Transform, "circle", 150f, 150f, new Vector2(-120f, -60f), new Color(0.82f, 0.84f, 0.9f));
        Dial = Sprite("Dial", Back.Transform, "circle", 150f, 150f, new Vector2(-120f, -60f), DialColor);
        Dial.FillMode = UiFillMode.Radial360;
        // 0.625 of a turn is 225 degrees clockwise from twelve. The test's point at (40, 25) lies
        // at about 58 degrees and is filled; (-40, 25) lies at about 302 and shows the grey
        // DialBack.
        Dial.FillAmount = 0.625f;
        Dial.Depth = 1;

        UiSprite bar = Sprite("Bar", Back.Transform, "bar", 150f, 34f, new Vector2(110f, -60f), new Color(0.8f, 0.82f, 0.88f));
        bar.Type = UiSpriteType.Sliced;
        UiSprite barFill = Sprite("Fill", bar.Transform, "bar", 150f, 34f, Vector2.Zero, new Color(0.2f, 0.8f, 0.35f));
        barFill.Type = UiSpriteType.Sliced;
        barFill.Depth = 1;
        UiProgressBar progress = bar.GameObject.AddComponent<UiProgressBar>();
        progress.Foreground = barFill;
        progress.Value = 0.6f;

        var list = new GameObject("List");
        list.Transform.SetParent(Back.Transform, false);
        list.Transform.LocalPosition = new Vector3(0f, -250f, 0f);
        Mask = list.AddComponent<UiSpriteMask>();
        // The mask reaches 200 to either side of the list's centre and 65 up and down, so the
        // 110-high icons are cut only at the sides.
        Mask.Size = new Vector2(400f, 130f);
        list.AddComponent<UiScrollView>();
        var content = new GameObject("Content");
        content.Transform.SetParent(list.Transform, false);
        content.Transform.LocalPosition = new Vector3(-195f, 0f, 0f);
        Icons = new UiSprite[IconColours.Length];
        for (int i = 0; i < IconColours.Length; i++)
        {
            string icon = IconColours[i].Name;
            // With the content at -195, icon centres fall at -195, -65, 65, 195 and onwards. Icon
            // 3 spans 140 to 250 and is cut at 200, so the test's sample at 235 must show bare
            // panel; later icons start at 270, wholly outside.
            Icons[i] = Sprite(icon, content.Transform, icon, 110f, 110f, new Vector2(i * 130f, 0f), Color.White);
            Icons[i].Depth = 2;
        }
        Label("Footer", Back.Transform, "Masked list above; 3D behind is blurred.", 22f, new Vector2(0f, -360f), 440f, 40f, new Color(0.35f, 0.38f, 0.45f));
    }

    public static readonly Color BannerColor = new(0.55f, 0.2f, 0.75f);

    /// <summary>A canvas-UI banner along the bottom of the window, over the toolkit panel.</summary>
    public static CanvasRect AddBanner()
    {
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<CanvasRoot>().SortOrder = 1;
        var bannerObj = new GameObject("Banner");
        bannerObj.Transform.SetParent(canvasObj.Transform, false);
        CanvasRect banner = bannerObj.AddComponent<CanvasRect>();
        banner.AnchorMin = new System.Numerics.Vector2(0f, 0f);
        banner.AnchorMax = new System.Numerics.Vector2(1f, 0f);
        banner.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        // The anchors span the canvas's full width, so -40 means 40 narrower than the canvas, 20
        // at each side. Vertically the anchors coincide, so 56 is the height itself.
        banner.SizeDelta = new System.Numerics.Vector2(-40f, 56f);
        banner.AnchoredPosition = new System.Numerics.Vector2(0f, 12f);
        CanvasImage image = bannerObj.AddComponent<CanvasImage>();
        image.SpriteName = "bar";
        image.Type = CanvasImageType.Sliced;
        image.Color = BannerColor;
        var textObj = new GameObject("Text");
        textObj.Transform.SetParent(bannerObj.Transform, false);
        CanvasRect textRect = textObj.AddComponent<CanvasRect>();
        // The text starts 40% across, leaving the left of the banner plain for the colour sample
        // at 15%.
        textRect.AnchorMin = new System.Numerics.Vector2(0.4f, 0f);
        textRect.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        textRect.SizeDelta = System.Numerics.Vector2.Zero;
        CanvasLabel label = textObj.AddComponent<CanvasLabel>();
        label.Text = "Canvas UI";
        label.FontSize = 26f;
        return banner;
    }

    /// <summary>A canvas half dial at the top right: half of a half turn, clockwise from the left (over the top to twelve o'clock).</summary>
    public static CanvasRect AddCanvasDial()
    {
        // Finds the object by the name AddBanner gives it; without that call the result is null
        // and the parenting below throws.
        GameObject canvasObj = GameObject.Find("Canvas")!;
        var dialObj = new GameObject("HalfDial");
        dialObj.Transform.SetParent(canvasObj.Transform, false);
        CanvasRect dial = dialObj.AddComponent<CanvasRect>();
        dial.AnchorMin = new System.Numerics.Vector2(1f, 1f);
        dial.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        dial.Pivot = new System.Numerics.Vector2(1f, 1f);
        dial.SizeDelta = new System.Numerics.Vector2(120f, 120f);
        dial.AnchoredPosition = new System.Numerics.Vector2(-20f, -20f);
        CanvasImage image = dialObj.AddComponent<CanvasImage>();
        image.SpriteName = "white";
        image.Type = CanvasImageType.Filled;
        image.FillMethod = UiFillMode.Radial180;
        // Half of 180 degrees is a quarter turn. Origin and direction are not set here, so the
        // sweep relies on CanvasImage's defaults.
        image.FillAmount = 0.5f;
        image.Color = CanvasDialColor;
        return dial;
    }

    /// <summary>The canvas dial's colour.</summary>
    public static Color CanvasDialColor => new(0.2f, 0.85f, 0.35f);

    public UiSprite Back { get; }

    public UiLabel Title { get; }

    public UiLabel Body { get; }

    public UiButton Button { get; }

    public UiSprite Dial { get; }

    public UiSpriteMask Mask { get; }

    /// <summary>
    /// In the order of IconColours; the test relies on index 0 being the coin and index 3
    /// straddling the mask's edge.
    /// </summary>
    public UiSprite[] Icons { get; }

    /// <summary>
    /// Leaves Type and Depth at their defaults; callers set them afterwards where slicing or
    /// stacking matters.
    /// </summary>
    private static UiSprite Sprite(string name, Transform parent, string sprite, float w, float h, Vector2 at, Color color)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        UiSprite s = obj.AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Width = w;
        s.Height = h;
        s.Color = color;
        return s;
    }

    private static UiLabel Label(string name, Transform parent, string text, float size, Vector2 at, float w, float h, Color color)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        UiLabel l = obj.AddComponent<UiLabel>();
        l.Text = text;
        l.FontSize = size;
        l.Width = w;
        l.Height = h;
        l.Color = color;
        // Above the fills at 1 and the icons at 2, so text is not covered by them.
        l.Depth = 3;
        return l;
    }
}
