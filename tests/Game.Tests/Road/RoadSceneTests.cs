/*
 * Boots the game as a returning player and follows the road generator from the loading scene into
 * the game scene. The generator lives in the kept scene, so the same instance, its pools and its
 * floors must outlast the switch. Only then is the road reset, which lays the floors that loading
 * left unlaid.
 */
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Road;

public class RoadSceneTests : GameTest
{
    [Fact]
    public void The_road_is_made_while_loading_and_carried_into_the_game_scene_with_its_pools()
    {
        // A returning player: the consent question is behind them, so the loader goes on by itself.
        Skarnway.Engine.Data.Prefs.SetString(GameLoader.ConsentKey, "OK");
        Skarnway.Engine.Data.Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        Runtime.Factory = GameBoot.Start(Runtime);
        PatternSystem road = PatternSystem.instance!;
        Assert.Equal("Loading", Runtime.Scenes.ActiveScene.Name);
        Assert.Same(Runtime.Scenes.KeptScene, road.GameObject.Scene);
        Assert.Equal("PatternSystemManager", road.GameObject.Name);

        // Written in the frame that turns GamePlay active. The starting true proves nothing by
        // itself; the scene check after the loop rules out a switch that did not come within 60
        // frames.
        bool loadedBeforeSwitch = true;
        for (int i = 0; i < 60 && Runtime.Scenes.ActiveScene.Name != "GamePlay"; i++)
        {
            Step();
            if (Runtime.Scenes.ActiveScene.Name == "GamePlay")
            {
                loadedBeforeSwitch = road.GetLoadingComplete();
            }
        }

        Assert.Equal("GamePlay", Runtime.Scenes.ActiveScene.Name);
        Assert.True(loadedBeforeSwitch, "the loader waits for the road before it loads the game scene");
        Assert.Same(road, PatternSystem.instance);
        Assert.False(road.IsDestroyed);
        Assert.NotEmpty(road.GetItems());
        Assert.All(road.GetItems(), o => Assert.False(o.IsDestroyed));
        Assert.All(road.Floors, f => Assert.Same(Runtime.Scenes.KeptScene, f.floorObj!.Scene));

        road.Reseted();
        Assert.Equal(32f, road.Floors[0].floorObj!.Transform.Position.Z);
        Assert.NotEmpty(road.Floors[0].getBuilding);
    }
}
