/*
 * Checks the JSON that RunStateWriter produces: once from a file written three simulated seconds
 * into a run, and once from the string returned when no run has been started. The first test lists
 * the fields of GameAttribute by reflection, so a field added there must reach the JSON too or the
 * test fails.
 */
using System.Reflection;
using System.Text.Json;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class RunStateWriterTests : GameTest
{
    [Fact]
    public void The_run_state_file_holds_every_field_of_the_run_state_the_race_clock_and_the_player()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(3f);
        Gc.player!.SetPositionStand(Controller.Position.Left);
        string path = Path.Combine(DataFolderPath, "out", "state.json");

        RunStateWriter.WriteFile(path);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement root = doc.RootElement;
        JsonElement ga = root.GetProperty("gameAttribute");
        foreach (FieldInfo field in typeof(GameAttribute).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Skips names that start with an underscore or contain '<' (the backing fields C#
            // generates for auto-properties), delegates and routine handles. Other instance
            // fields, private ones included, must appear under their exact names.
            if (field.Name.StartsWith('_') || field.Name.Contains('<') || typeof(Delegate).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(Skarnway.Engine.Routines.RoutineHandle))
            {
                continue;
            }
            Assert.True(ga.TryGetProperty(field.Name, out _), "missing " + field.Name);
        }
        Assert.Equal(Ga.distance, ga.GetProperty("distance").GetSingle());
        Assert.Equal(Gc.raceTime, root.GetProperty("raceTime").GetSingle());
        JsonElement player = root.GetProperty("player");
        // The position is written as an array, with Z at index 2.
        Assert.Equal(Gc.player.Transform.Position.Z, player.GetProperty("position")[2].GetSingle());
        Assert.Equal("Left", player.GetProperty("lane").GetString());
    }

    [Fact]
    public void Without_a_run_the_state_says_so()
    {
        using JsonDocument doc = JsonDocument.Parse(RunStateWriter.ToJson());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("gameAttribute").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("player").ValueKind);
    }
}
