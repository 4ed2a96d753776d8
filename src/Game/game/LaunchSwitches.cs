using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// What a launch's command line switches on for the game itself, on a kept scene object of the launch: the debug
/// tools (<c>--debug</c>, off by default) and a scripted consent answer (<c>--consent</c>), which presses the consent
/// panel's button on the frame after the panel comes up, as a player would.
/// </summary>
public sealed class LaunchSwitches : Component
{
    /// <summary>The kept object's name.</summary>
    public const string ObjectName = "LaunchSwitches";

    /// <summary>The debug tools are on.</summary>
    public bool Debug;

    /// <summary>The answer given to the consent panel, or null to wait for the player.</summary>
    public bool? ConsentAnswer;

    /// <summary>Adds the switches of <paramref name="options"/> to the current runtime, kept across scene loads.</summary>
    public static LaunchSwitches Install(LaunchOptions options)
    {
        var obj = new GameObject(ObjectName);
        LaunchSwitches switches = obj.AddComponent<LaunchSwitches>();
        switches.Debug = options.Debug;
        switches.ConsentAnswer = options.ConsentAnswer;
        GameObject.KeepAcrossLoads(obj);
        return switches;
    }

    /// <summary>The switches of the current launch, or null when it has none (a scene built by a test).</summary>
    public static LaunchSwitches? Current => GameObject.Find(ObjectName)?.GetComponent<LaunchSwitches>();

    /// <summary>True when the current launch turned the debug tools on.</summary>
    public static bool DebugOn => Current?.Debug ?? false;

    protected override void OnFrame()
    {
        if (!ConsentAnswer.HasValue)
        {
            Enabled = false;
            return;
        }
        ConsentDialog? panel = ConsentDialog.Instance;
        if (panel == null || panel.IsDestroyed || panel.Answered || !panel.GameObject.ActiveInHierarchy || !panel.HasStarted)
        {
            return;
        }
        if (ConsentAnswer.Value)
        {
            panel.ConsentOK();
        }
        else
        {
            panel.ConsentKO();
        }
    }
}
