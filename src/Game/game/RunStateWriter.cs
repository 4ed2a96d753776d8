using System.Numerics;
using System.Text;
using System.Text.Json;
using Skarnway.Engine.Data;

namespace Skarnway.Game;

/// <summary>
/// Writes the state of the run as JSON, so a run can be checked from outside: every field of the run state
/// (<see cref="GameAttribute"/>), the race clock, the player's position and lane when there is a player, the open
/// screens with the texts they show, and the stored sound setting.
/// </summary>
public static class RunStateWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    /// <summary>The run state as JSON text.</summary>
    public static string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Options))
        {
            Write(writer);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Whether the run state can be written to <paramref name="path"/>, asked before the run starts (see
    /// <see cref="SaveDisk.CheckTarget"/>). Returns null, or one line saying what is wrong.
    /// </summary>
    public static string? Check(string path) => SaveDisk.CheckTarget("--state", path);

    /// <summary>
    /// Writes the run state to <paramref name="path"/> (a temporary file renamed over it, so a reader never sees half
    /// of it, and no temporary file is left when the write fails). Returns null, or one line saying why it failed.
    /// </summary>
    public static string? WriteFile(string path)
    {
        string? problem = Check(path);
        if (problem != null)
        {
            return problem;
        }
        string full = Path.GetFullPath(path);
        byte[] json = new UTF8Encoding(false).GetBytes(ToJson() + "\n");
        string? failed = SaveDisk.Replace(SaveDisk.Real, full, stream => stream.Write(json));
        return failed == null ? null : "--state " + full + ": could not be written: " + failed;
    }

    private static void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        GameAttribute? ga = GameAttribute.Instance;
        if (ga == null)
        {
            w.WriteNull("gameAttribute");
        }
        else
        {
            w.WriteStartObject("gameAttribute");
            w.WriteNumber(nameof(ga.starterSpeed), ga.starterSpeed);
            w.WriteNumber(nameof(ga.starterLife), ga.starterLife);
            w.WriteNumber(nameof(ga.starterSideHit), ga.starterSideHit);
            w.WriteNumber(nameof(ga.sideHitMax), ga.sideHitMax);
            w.WriteNumber(nameof(ga.starterSideHitCounterReset), ga.starterSideHitCounterReset);
            w.WriteNumber(nameof(ga.starterFirstSideHitCounterReset), ga.starterFirstSideHitCounterReset);
            w.WriteNumber(nameof(ga.starterSideHitCounterSlow), ga.starterSideHitCounterSlow);
            w.WriteNumber(nameof(ga.distance), ga.distance);
            w.WriteNumber(nameof(ga.coin), ga.coin);
            w.WriteNumber(nameof(ga.bill), ga.bill);
            w.WriteBoolean(nameof(ga.isPlaying), ga.isPlaying);
            w.WriteBoolean(nameof(ga.pause), ga.pause);
            w.WriteBoolean(nameof(ga.suspended), ga.suspended);
            w.WriteBoolean(nameof(ga.ageless), ga.ageless);
            w.WriteNumber(nameof(ga.multiplyValue), ga.multiplyValue);
            w.WriteNumber(nameof(ga.saveMeCount), ga.saveMeCount);
            w.WriteNumber(nameof(ga.speed), ga.speed);
            w.WriteNumber(nameof(ga.life), ga.life);
            w.WriteNumber(nameof(ga.sideHit), ga.sideHit);
            w.WriteNumber(nameof(ga.sideHitCounterReset), ga.sideHitCounterReset);
            w.WriteNumber(nameof(ga.sideHitCounterSlow), ga.sideHitCounterSlow);
            w.WriteBoolean(nameof(ga.speedRestored), ga.speedRestored);
            w.WriteEndObject();
        }
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            w.WriteNull("raceTime");
        }
        else
        {
            w.WriteNumber("raceTime", gc.raceTime);
            w.WriteStartObject("tutorial");
            w.WriteBoolean("on", gc.Tutorial);
            w.WriteNumber("step", gc.Tutorial ? gc.tutorialStep : gc.tutorialSteps.Length);
            w.WriteEndObject();
        }
        Controller? player = gc?.player;
        if (player == null || player.IsDestroyed)
        {
            w.WriteNull("player");
        }
        else
        {
            Vector3 p = player.Transform.Position;
            w.WriteStartObject("player");
            w.WriteStartArray("position");
            w.WriteNumberValue(p.X);
            w.WriteNumberValue(p.Y);
            w.WriteNumberValue(p.Z);
            w.WriteEndArray();
            w.WriteString("lane", player.GetPositionStand().ToString());
            w.WriteEndObject();
        }
        WriteScreens(w);
        w.WriteEndObject();
    }

    /// <summary>The screens up at the end: each open panel with the texts of its labels that show, in order.</summary>
    private static void WriteScreens(Utf8JsonWriter w)
    {
        GUIController? gui = GUIController.instance;
        w.WriteStartArray("screens");
        if (gui != null)
        {
            for (int i = 0; i < gui.Transform.ChildCount; i++)
            {
                Skarnway.Engine.GameObject panel = gui.Transform.GetChild(i).GameObject;
                if (!panel.ActiveInHierarchy || panel.GetComponent<Skarnway.Engine.UI.UiPanel>() == null)
                {
                    continue;
                }
                w.WriteStartObject();
                w.WriteString("panel", panel.Name);
                w.WriteStartArray("labels");
                foreach (Skarnway.Engine.UI.UiLabel label in panel.GetComponentsInChildren<Skarnway.Engine.UI.UiLabel>())
                {
                    if (label.IsActiveAndEnabled && label.Text.Length > 0)
                    {
                        w.WriteStringValue(label.Text);
                    }
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
        w.WriteBoolean("sound", GameData.LoadSound());
    }
}
