namespace Skarnway.Platform.Store;

/// <summary>How the local store answers the next purchases, so every path can be played.</summary>
public enum StoreOutcome
{
    /// <summary>The store's sheet comes up over the game and the player buys or cancels.</summary>
    Ask = 0,

    /// <summary>Bought at once, as if the player pressed Buy.</summary>
    Buy = 1,

    /// <summary>Cancelled at once, as if the player pressed Cancel.</summary>
    Cancel = 2,

    /// <summary>Fails with <see cref="LocalStore.FailCode"/>.</summary>
    Fail = 3,

    /// <summary>Never answered: the store hangs.</summary>
    Silent = 4,
}
