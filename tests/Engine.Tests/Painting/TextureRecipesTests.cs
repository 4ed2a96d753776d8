/*
 * Checks that TextureRecipes paints a named recipe lazily, at most once, and hands out the same
 * picture afterwards, whether the caller or a worker thread did the painting. Register only stores
 * the recipe; TryGet paints it or waits for a worker already at it, and PaintAhead sends recipes
 * to workers. The threaded tests count paint calls and use events to hold a recipe at a known
 * point.
 */
using Skarnway.Engine.Painting;

namespace Skarnway.Engine.Tests.Painting;

public class TextureRecipesTests
{
    /// <summary>
    /// Upper bound for each wait on another thread, so a stuck worker ends in a failed assertion
    /// instead of a hanging run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void A_recipe_is_painted_once_however_often_it_is_asked_for()
    {
        var textures = new TextureRecipes();
        int painted = 0;
        textures.Register("dots", () =>
        {
            painted++;
            return new PixelCanvas(2, 2, Rgba32.White);
        });
        Assert.False(textures.IsPainted("dots"));
        Assert.True(textures.TryGet("dots", out PaintedTexture first));
        Assert.True(textures.TryGet("dots", out PaintedTexture second));
        Assert.Same(first, second);
        Assert.Equal(1, painted);
        Assert.True(textures.IsPainted("dots"));
    }

    [Fact]
    public void Painting_ahead_paints_every_recipe_on_a_worker_once_even_those_registered_later()
    {
        var textures = new TextureRecipes();
        int testThread = Environment.CurrentManagedThreadId;
        // The two recipes may run on different workers at the same time, hence the concurrent bag
        // and the interlocked count.
        var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
        int painted = 0;
        PixelCanvas Paint()
        {
            threads.Add(Environment.CurrentManagedThreadId);
            Interlocked.Increment(ref painted);
            return new PixelCanvas(16, 16, Rgba32.White);
        }
        textures.Register("before", Paint);
        textures.PaintAhead();
        textures.Register("after", Paint);
        // Polls IsPainted, not TryGet: asking for a picture that is not ready could paint it on
        // this thread and spoil the thread check below.
        Assert.True(SpinWait.SpinUntil(() => textures.IsPainted("before") && textures.IsPainted("after"), Patience));
        Assert.True(textures.TryGet("before", out _));
        Assert.True(textures.TryGet("after", out _));
        Assert.Equal(2, painted);
        Assert.DoesNotContain(testThread, threads);
    }

    [Fact]
    public void Asking_while_a_worker_paints_waits_for_that_picture_instead_of_painting_again()
    {
        var textures = new TextureRecipes();
        // The first event tells the test that the worker is inside the recipe; the second keeps it
        // there until the asker has been seen waiting.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int painted = 0;
        textures.Register("slow", () =>
        {
            Interlocked.Increment(ref painted);
            started.Set();
            release.Wait(Patience);
            return new PixelCanvas(4, 4, Rgba32.White);
        });
        textures.PaintAhead();
        Assert.True(started.Wait(Patience));
        PaintedTexture? got = null;
        // The request needs its own thread because it blocks; made here, it would hold up the very
        // call that releases the worker.
        var asker = new Thread(() => got = textures.TryGet("slow", out PaintedTexture t) ? t : null);
        asker.Start();
        Assert.False(asker.Join(50)); // still waiting for the worker's picture
        release.Set();
        Assert.True(asker.Join(Patience));
        Assert.Equal(4, got!.Width);
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_recipe_that_fails_on_a_worker_throws_where_it_is_asked_for_every_time()
    {
        var textures = new TextureRecipes();
        int tries = 0;
        textures.Register("broken", () =>
        {
            Interlocked.Increment(ref tries);
            throw new InvalidOperationException("no paint");
        });
        textures.PaintAhead();
        // The counter rises just before the throw, so the first request may come while the worker
        // is still failing. It must throw in either case.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref tries) == 1, Patience));
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => textures.TryGet("broken", out _)).Message);
        Assert.Throws<InvalidOperationException>(() => textures.TryGet("broken", out _));
        Assert.False(textures.IsPainted("broken"));
        // The failure is kept like a picture would be: two requests rethrow it without running the
        // recipe again.
        Assert.Equal(1, tries);
    }

    [Fact]
    public void Unknown_names_are_not_found_and_replacing_a_recipe_bumps_the_version()
    {
        var textures = new TextureRecipes();
        Assert.False(textures.TryGet("nothing", out _));
        Assert.False(textures.IsRegistered("nothing"));
        int version = textures.Version;
        // "white" is one of the stock patterns, so this replaces a recipe instead of adding one,
        // and the next request must give the new picture.
        textures.Register("white", () => new PixelCanvas(1, 1, new Rgba32(1, 2, 3)));
        Assert.True(textures.Version > version);
        Assert.True(textures.TryGet("white", out PaintedTexture white));
        Assert.Equal(new Rgba32(1, 2, 3), white.Picture.Get(0, 0));
    }

    [Fact]
    public void Every_registry_starts_with_the_stock_patterns_and_each_runtime_has_its_own()
    {
        var first = new Runtime();
        // Registered in the first runtime before the second exists, so a registry shared between
        // runtimes would show it in both.
        first.Textures.Register("mine", () => new PixelCanvas(1, 1, Rgba32.White));
        var second = new Runtime();
        Assert.False(second.Textures.IsRegistered("mine"));
        foreach (string name in new[] { "white", "checker", "noise", "asphalt" })
        {
            Assert.True(second.Textures.TryGet(name, out PaintedTexture t), name);
            Assert.True(t.Width > 0 && t.LevelCount >= 1, name);
        }
    }
}
