/*
 * Pins the values that the shipped run scene and one data asset give to the game. A table pairs
 * each tuning value with a delegate that reads it, and a theory loads the scene before calling
 * that delegate. The remaining tests cover a scene edit that overrides a value, the item gates
 * worked out when a run starts, the order of the tutorial steps, and the app identity record.
 */
using System.Numerics;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class SceneDataTests : GameTest
{
    /// <summary>
    /// Each row holds a delegate, not a value, because xUnit builds this table before the test body
    /// has loaded the scene that Gc, Ga and the instances are read from. Arrays are joined into
    /// text, since Equals on two arrays compares references and not contents.
    /// </summary>
    public static TheoryData<string, Func<object>, object> Tuning => new()
    {
        { "speedAddEveryDistance", () => Gc.speedAddEveryDistance, 20f },
        { "speedAdd", () => Gc.speedAdd, 0.1f },
        { "speedMax", () => Gc.speedMax, 20f },
        { "speedLessSideHit", () => Gc.speedLessSideHit, 2.7f },
        { "minfullMultiplyValue", () => Gc.minfullMultiplyValue, 1 },
        { "saveMeTime", () => Gc.saveMeTime, 3f },
        { "resumeTime", () => Gc.resumeTime, 3f },
        { "scoreMax", () => Gc.scoreMax, 1e9f },
        { "consumibleItemsMax", () => Gc.consumibleItemsMax, 9999 },
        { "scoreAddObs", () => Gc.scoreAddObs, 50f },
        { "scoreAddEnemy", () => Gc.scoreAddEnemy, 500f },
        { "scoreAddEnemyXL", () => Gc.scoreAddEnemyXL, 1000f },
        { "scoreAddItem", () => Gc.scoreAddItem, 100f },
        { "scoreAddRamp", () => Gc.scoreAddRamp, 50f },
        { "scoreAddRampBus", () => Gc.scoreAddRampBus, 100f },
        { "scoreAddFall", () => Gc.scoreAddFall, 100f },
        { "coinsAddEnemy", () => Gc.coinsAddEnemy, 10 },
        { "coinsAddEnemyXL", () => Gc.coinsAddEnemyXL, 100 },
        { "posStartSaveMe", () => Gc.posStartSaveMe, new Vector3(0f, 1.1f, 14f) },
        { "enemyFollowDistanceDefault", () => Gc.enemyFollowDistanceDefault, 4f },
        { "enemyFollowDistanceSmall", () => Gc.enemyFollowDistanceSmall, 3.2f },
        { "newEnemyOdds", () => Gc.newEnemyOdds, 85f },
        { "enemyXLtimeMin", () => Gc.enemyXLtimeMin, 45f },
        { "enemyXLtimeMax", () => Gc.enemyXLtimeMax, 60f },
        { "enemyXLodds", () => Gc.enemyXLodds, 5f },
        { "moreEnemiesTimeMin", () => string.Join(",", Gc.moreEnemiesTimeMin), "70,120" },
        { "moreEnemiesTimeMax", () => string.Join(",", Gc.moreEnemiesTimeMax), "90,150" },
        { "waveEnemiesDurationMin", () => Gc.waveEnemiesDurationMin, 45f },
        { "waveEnemiesDurationMax", () => Gc.waveEnemiesDurationMax, 60f },
        { "enemyStayDuration", () => Gc.enemyStayDuration, 1f },
        { "enemyStayTime", () => Gc.enemyStayTime, 60f },
        { "nearCrossStop", () => Gc.nearCrossStop, true },
        { "nearCrossDistBefore", () => Gc.nearCrossDistBefore, 30f },
        { "nearCrossDistAfter", () => Gc.nearCrossDistAfter, 0f },
        { "initEnemyRandomTime", () => Gc.initEnemyRandomTime, 2f },
        { "posStartEnemies", () => Gc.posStartEnemies, new Vector3(0f, 100f, -100f) },
        { "crossBorders", () => string.Join(",", Gc.GetCrossBorders()), "-2.7,-0.9,0.9,2.7" },
        { "missionSymbolMinTime", () => Gc.missionSymbolMinTime, 15f },
        { "magicBoxMinTime", () => Gc.magicBoxMinTime, 60f },
        { "magicBoxOdds", () => Gc.magicBoxOdds, 4f },
        { "collectMinTime", () => Gc.collectMinTime, 60f },
        { "collectOdds", () => Gc.collectOdds, 50f },
        { "billMinTime", () => Gc.billMinTime, 60f },
        { "billOdds", () => Gc.billOdds, 50f },
        { "verticalObstacleMinTime", () => Gc.verticalObstacleMinTime, 15f },
        { "verticalObstacleIniTime", () => Gc.verticalObstacleIniTime, 60f },
        { "verticalObstacleMoreTime", () => Gc.verticalObstacleMoreTime, 180f },
        { "verticalCoinsMinTime", () => Gc.verticalCoinsMinTime, 60f },
        { "verticalCoinsIniTime", () => Gc.verticalCoinsIniTime, 70f },
        { "tutorialGUIoffset", () => Gc.tutorialGUIoffset, 350 },
        { "starterSpeed", () => Ga.starterSpeed, 5f },
        { "starterLife", () => Ga.starterLife, 1f },
        { "starterSideHit", () => Ga.starterSideHit, 1f },
        { "sideHitMax", () => Ga.sideHitMax, 2f },
        { "starterSideHitCounterReset", () => Ga.starterSideHitCounterReset, 20f },
        { "starterSideHitCounterSlow", () => Ga.starterSideHitCounterSlow, 5f },
        { "maxRandomEnemies", () => EnemyManager.instance!.maxRandomEnemies, 3 },
        { "camera angle", () => CameraFollow.instace!.angle, 15f },
        { "camera height", () => CameraFollow.instace!.height, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Tuning))]
    public void The_shipped_scene_gives_the_run_its_tuning(string name, Func<object> read, object expected)
    {
        LoadRunScene();
        // Equals works on boxed values here, so the type must match as well as the number: an
        // expected 20 would fail against a float field holding 20f. Floats are compared exactly,
        // with no tolerance. A new row therefore needs the literal suffix that fits its field.
        Assert.True(expected.Equals(read()), name + " is " + read());
    }

    [Fact]
    public void The_scene_may_override_a_tuning_value()
    {
        // The edit changes the scene's objects as part of loading, so the controller comes up with
        // 12 where the shipped scene gives 20.
        LoadRunScene(edit: objects => SetField(objects, "GameController", "GameController", "speedMax", 12));
        Assert.Equal(12f, Gc.speedMax);
    }

    [Fact]
    public void Item_gates_start_at_minus_their_minimum_over_one_and_a_half()
    {
        LoadRunScene();
        StartRun();
        // Each expected value is the matching minimum time from the tuning table, negated and
        // divided by 1.5: billMinTime 60 gives -60 / 1.5 = -40, and missionSymbolMinTime 15 gives
        // -10. Changing one of those minimums in the scene means changing its line here too. The
        // gates are read straight after StartRun, before the test steps any time.
        Assert.Equal(-40f, Gc.billTime, 4);
        Assert.Equal(-10f, Gc.missionSymbolTime, 4);
        Assert.Equal(-40f, Gc.magicBoxTime, 4);
        Assert.Equal(-40f, Gc.collectTime, 4);
        Assert.Equal(-10f, Gc.verticalObstacleTime, 4);
        Assert.Equal(-40f, Gc.verticalCoinsTime, 4);
        Assert.Equal(0, Gc.magicBoxCount);
    }

    [Fact]
    public void The_tutorial_steps_come_from_the_scene_with_the_lane_steps_first()
    {
        LoadRunScene();
        // Other tests rely on these positions: PassFirstStep moves the tutorial from index 0 to 1
        // and PassSecondStep from 1 to 2, so the lane steps must stay first in the scene.
        Assert.Equal(0, Gc.GetTutorialStepInd("left"));
        Assert.Equal(1, Gc.GetTutorialStepInd("right"));
        Assert.Equal(2, Gc.GetTutorialStepInd("enemy"));
        // An id that no step carries gives -1 and does not throw.
        Assert.Equal(-1, Gc.GetTutorialStepInd("fly"));
    }

    [Fact]
    public void The_app_identity_record_loads_from_its_data_asset()
    {
        // The record is reached through its own Instance, and the test loads no run scene for it.
        Assert.Equal("skarnway_highscore", AppEventHandlerData.Instance.leaderboardIdAndroid);
        Assert.Equal(AppEventHandlerData.Account.Halvestro, AppEventHandlerData.Instance.account);
        Assert.Equal(string.Empty, AppEventHandlerData.AdmobID);
    }
}
