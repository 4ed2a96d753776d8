namespace Corvane.Timer;

/// <summary>The callback of a game-time timer.</summary>
public delegate void TimeOutEventHandler();
