/*
 * Tests how sprites with painting recipes become one shared sheet. Add registers a sprite,
 * PictureOf gives its own picture, and PaintSheet packs all pictures into a canvas with one
 * rectangle per sprite, in the same order as atlas.Sprites. Pictures and sheet are kept between
 * calls, and adding a sprite makes the next sheet a new one with a higher version. A new atlas
 * already holds stock shapes, so tests find their sprites by name and not by a fixed index.
 */
using Skarnway.Engine.Painting;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class SpriteAtlasTests
{
    private static readonly Rgba32 Red = new(255, 0, 0);

    /// <summary>
    /// A distance of -10 everywhere means deep inside the shape, so the whole picture turns opaque
    /// red with no soft edge.
    /// </summary>
    private static void PaintRed(SdfCanvas c) => c.Fill(_ => -10f, new System.Numerics.Vector4(1f, 0f, 0f, 1f));

    [Fact]
    public void The_sheet_holds_every_sprite_apart_and_inside_with_its_own_pixels()
    {
        var atlas = new SpriteAtlas();
        atlas.Add(new SpriteInfo("wide", 600, 20), PaintRed);
        atlas.Add(new SpriteInfo("small", 10, 30), PaintRed);
        SpriteSheet sheet = atlas.PaintSheet();
        Assert.Equal(atlas.Count, sheet.Rects.Count);
        // 600 for the widest sprite plus a margin of 2 on either side.
        Assert.True(sheet.Canvas.Width >= 604);
        // A power of two shares no bit with the number below it: 64 & 63 is 0, while 96 & 95 is
        // 64.
        Assert.Equal(0, sheet.Canvas.Height & (sheet.Canvas.Height - 1)); // a power of two
        for (int i = 0; i < sheet.Rects.Count; i++)
        {
            SpriteRect r = sheet.Rects[i];
            Assert.Equal((atlas.Sprites[i].Width, atlas.Sprites[i].Height), (r.Width, r.Height));
            Assert.True(r.X >= 2 && r.Y >= 2 && r.X + r.Width <= sheet.Canvas.Width - 2 && r.Y + r.Height <= sheet.Canvas.Height, atlas.Sprites[i].Name);
            // Comparing only with earlier sprites covers each pair once.
            for (int j = 0; j < i; j++)
            {
                SpriteRect o = sheet.Rects[j];
                // A gap of 2 pixels along one axis is enough. With o at X = 2 and 10 wide, r may
                // start at 14 to its right.
                bool apart = r.X >= o.X + o.Width + 2 || o.X >= r.X + r.Width + 2 || r.Y >= o.Y + o.Height + 2 || o.Y >= r.Y + r.Height + 2;
                Assert.True(apart, atlas.Sprites[i].Name + " overlaps " + atlas.Sprites[j].Name);
            }
            PixelCanvas picture = atlas.PictureOf(i);
            // First corner, centre and last corner would show a picture copied to the wrong place
            // or cut short.
            foreach ((int x, int y) in new[] { (0, 0), (r.Width / 2, r.Height / 2), (r.Width - 1, r.Height - 1) })
            {
                Assert.Equal(picture.Get(x, y), sheet.Canvas.Get(r.X + x, r.Y + y));
            }
        }
        SpriteRect white = sheet.Rects[sheet.WhiteIndex];
        Assert.Equal("white", atlas.Sprites[sheet.WhiteIndex].Name);
        Assert.Equal(Rgba32.White, sheet.Canvas.Get(white.X + 4, white.Y + 4));
        SpriteRect wide = sheet.Rects[atlas.IndexOf("wide")];
        // The centre of the 600 × 20 sprite.
        Assert.Equal(Red, sheet.Canvas.Get(wide.X + 300, wide.Y + 10));
    }

    [Fact]
    public void The_sheet_is_kept_until_a_sprite_is_added_and_each_sprite_is_painted_once()
    {
        var atlas = new SpriteAtlas();
        int painted = 0;
        atlas.Add(new SpriteInfo("counted", 8, 8), c =>
        {
            painted++;
            PaintRed(c);
        });
        SpriteSheet first = atlas.PaintSheet();
        Assert.Same(first, atlas.PaintSheet());
        atlas.Add(new SpriteInfo("more", 8, 8), PaintRed);
        SpriteSheet second = atlas.PaintSheet();
        Assert.NotSame(first, second);
        Assert.True(second.Version > first.Version);
        // The second sheet was built anew, but from the kept picture, so the recipe did not run
        // again.
        Assert.Equal(1, painted);
    }

    [Fact]
    public void Painting_ahead_paints_the_sprites_off_the_calling_thread()
    {
        var atlas = new SpriteAtlas();
        int caller = Environment.CurrentManagedThreadId;
        int painter = caller;
        // Switched on before the sprite is added, so the recipe has to start without anyone asking
        // for a picture.
        atlas.PaintAhead();
        atlas.Add(new SpriteInfo("ahead", 8, 8), c =>
        {
            painter = Environment.CurrentManagedThreadId;
            PaintRed(c);
        });
        // Wait before calling PictureOf, which can paint a missing picture itself. painter starts
        // as the caller's id, so only a run on another thread ends the wait; the volatile read
        // makes that write visible here.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref painter) != caller, TimeSpan.FromSeconds(10)));
        Assert.Equal(Red, atlas.PictureOf(atlas.IndexOf("ahead")).Get(4, 4));
    }

    [Fact]
    public void A_sprite_without_a_recipe_shows_as_the_stock_panel()
    {
        var atlas = new SpriteAtlas();
        atlas.Add(new SpriteInfo("unpainted", 64, 64));
        PixelCanvas unpainted = atlas.PictureOf(atlas.IndexOf("unpainted"));
        PixelCanvas panel = atlas.PictureOf(atlas.IndexOf("panel"));
        // SequenceEqual also compares lengths, so the sprite is given the 64 × 64 pixels of the
        // stock panel.
        Assert.True(unpainted.Pixels.SequenceEqual(panel.Pixels));
    }

    [Fact]
    public void Each_runtime_has_its_own_atlas_with_the_stock_shapes()
    {
        var first = new Runtime();
        first.Sprites.Add(new SpriteInfo("mine", 8, 8), PaintRed);
        var second = new Runtime();
        Assert.False(second.Sprites.Contains("mine"));
        foreach (string name in new[] { "white", "panel", "panel_dark", "frame", "button", "button_round", "bar", "circle", "ring", "glow" })
        {
            Assert.True(second.Sprites.Contains(name), name);
        }
        // Created after the second runtime, which is current by now, so the name is looked up in
        // that runtime's atlas.
        var sprite = new GameObject("Sprite").AddComponent<UiSprite>();
        sprite.SpriteName = "ring";
        Assert.Equal(second.Sprites.IndexOf("ring"), sprite.AtlasIndex);
    }
}
