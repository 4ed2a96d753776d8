/*
 * Follows a stored vehicle index from the saved data to the object in the scene. The selection is
 * saved first and the scene loaded after it, and the tests then compare the catalogue entry's
 * vehicleInstance with what is on show or being driven. The last test does the same through a
 * complete headless launch, which has a runtime of its own beside the test's.
 */
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Shop;

/// <summary>The player's vehicle of a run is the stored selection, made from its catalogue template.</summary>
public class SelectedVehicleTests : GameTest
{
    [Theory]
    [InlineData(0, "Vehicles/BikeClassic", true)]
    [InlineData(3, "Vehicles/CarCompact", false)]
    [InlineData(5, "Vehicles/CarVan", false)]
    public void A_run_drives_the_stored_selection(int index, string template, bool nearer)
    {
        // Both the selection and its ownership are stored before the scene loads, because loading
        // is what reads them.
        GameData.SaveSelectPlayer(index);
        GameData.SaveUnlockCar(true, index);
        LoadRunScene();
        Gui.Play();
        // Play does not make the run ready at once, so frames are stepped until it is both playing
        // and initialized, for at most 5 s.
        StepUntil(() => Gc.IsPlaying() && Gc.IsInitialized(), maxSeconds: 5f);

        VehicleData entry = PurchasesManager.Instance.vehicles[index];
        Assert.Equal(nearer, entry.cameraNearer);
        Assert.NotNull(Gc.player);
        Assert.Same(entry.vehicleInstance, Gc.player!.GameObject);
        Assert.Equal(template, Gc.player.GameObject.Name);
        Assert.True(Gc.player.Enabled && Gc.player.GameObject.ActiveInHierarchy);
        // The exact type comparison leaves out classes derived from Controller, so exactly one
        // plain Controller, the player's, may exist.
        Assert.Single(GameObject.FindObjectsOfType<Controller>(), c => c.GetType() == typeof(Controller));
        // The camera flag also picks the chase distance: index 0 is nearer and gets the small one,
        // while 3 and 5 get the default.
        Assert.Equal(nearer ? Gc.enemyFollowDistanceSmall : Gc.enemyFollowDistanceDefault, Gc.GetEnemyFollowDistance());

        float z = Gc.player.Transform.Position.Z;
        StepSeconds(3f);
        Assert.True(Gc.player.Transform.Position.Z > z + 10f, "the selected vehicle drives the run");
    }

    [Fact]
    public void Choosing_another_vehicle_in_the_menu_keeps_only_its_object()
    {
        LoadRunScene();
        ShopCharacter shop = ShopCharacter.instance!;
        GameObject first = PurchasesManager.Instance.vehicles[0].vehicleInstance!;
        Assert.True(first.ActiveSelf, "the menu shows the selected vehicle");
        Assert.False(first.GetComponent<Controller>()!.Enabled, "parked in the menu");

        shop.SelectCar(2);
        // The old vehicle is checked only after a frame has passed, which gives its destruction
        // time to take effect.
        Step();

        Assert.True(first.IsDestroyed);
        Assert.True(PurchasesManager.Instance.vehicles[2].vehicleInstance!.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt("SelectPlayer"));
    }

    [Fact]
    public void A_headless_launch_shows_the_stored_selection()
    {
        string folder = Path.Combine(DataFolderPath, "launch");
        Assert.True(LaunchOptions.TryParse(new[] { "--headless", "--frames", "120", "--consent", "accept", "--data-dir", folder }, out LaunchOptions options, out _));
        Runtime? launched = null;
        // The prepare callback hands over the launch's runtime, needed later for the checks and
        // the cleanup, and stores the selection that the launch must show.
        int code = GameLauncher.RunHeadless(options, new StringWriter(), new StringWriter(), prepare: r =>
        {
            launched = r;
            GameData.SaveSelectPlayer(6);
            GameData.SaveUnlockCar(true, 6);
            GameData.SaveSelectSkin(3);
            GameData.SaveUnlockSkin(true, 3); // the menu shows a stored selection only when it is owned
        });
        try
        {
            Assert.Equal(0, code);
            Assert.Equal("GamePlay", launched!.Scenes.ActiveScene.Name);
            GameObject pickup = PurchasesManager.Instance.vehicles[6].vehicleInstance!;
            Assert.Equal("Vehicles/CarPickup", pickup.Name);
            Assert.True(pickup.ActiveInHierarchy);
            Assert.Equal(1, GameObject.FindObjectsOfType<Controller>().Count(c => c.GetType() == typeof(Controller)));
            Assert.Equal(3, ShopCharacter.instance!.skinIndex);
            Assert.Equal(launched.Factory.Materials.Get("skin-cowboy").Color, ShopCharacter.instance.skinsMaterial!.Color);
        }
        finally
        {
            // The launch's scene singletons must not outlive it.
            launched?.MakeCurrent();
            // The launch's runtime is made current while its roots are destroyed, and the test's
            // own is put back last so that the base class cleans up the right one. If prepare
            // never ran, launched is null and the list stays empty, but the restore still happens.
            var roots = new List<GameObject>();
            launched?.Scenes.ActiveScene.GetRoots(roots);
            launched?.Scenes.KeptScene.GetRoots(roots);
            roots.ForEach(GameObject.DestroyImmediate);
            Runtime.MakeCurrent();
        }
    }
}
