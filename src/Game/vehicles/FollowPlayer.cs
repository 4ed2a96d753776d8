using Skarnway.Engine;

/// <summary>A marker a boss object may carry; it does nothing.</summary>
public class FollowPlayer : Component
{
}
