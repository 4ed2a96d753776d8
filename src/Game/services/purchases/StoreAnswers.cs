/*
 * Turns a launch's text answer into the local store's outcome and failure code: Apply hands the
 * text to TryRead and writes both values to the store only when the text is recognised.
 */
using Skarnway.Platform;
using Skarnway.Platform.Store;

namespace Skarnway.Game;

/// <summary>The launch's <c>--store</c> answer: how the local store answers purchases ("ask", "buy", "cancel", "fail-N", "silent").</summary>
public static class StoreAnswers
{
    public static bool TryRead(string text, out StoreOutcome outcome, out StoreErrorCode code)
    {
        // Both outputs get defaults first, so "buy" still yields StoreProblem as its code, and
        // unknown text yields Ask along with false.
        code = StoreErrorCode.StoreProblem;
        outcome = StoreOutcome.Ask;
        switch (text)
        {
            case "ask":
                return true;
            case "buy":
                outcome = StoreOutcome.Buy;
                return true;
            case "cancel":
                outcome = StoreOutcome.Cancel;
                return true;
            case "silent":
                outcome = StoreOutcome.Silent;
                return true;
        }
        // NumberStyles.None admits digits only, so "fail-", "fail--1" and "fail- 3" are rejected,
        // as are numbers that overflow an int or match no StoreErrorCode.
        if (text.StartsWith("fail-", StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            && Enum.IsDefined((StoreErrorCode)n))
        {
            outcome = StoreOutcome.Fail;
            code = (StoreErrorCode)n;
            return true;
        }
        return false;
    }

    /// <summary>Tells the store of this launch how to answer; null leaves its sheet.</summary>
    public static void Apply(string? text)
    {
        // Null or unrecognised text leaves the store's current settings untouched.
        if (text != null && TryRead(text, out StoreOutcome outcome, out StoreErrorCode code))
        {
            PlatformServices.Store.Outcome = outcome;
            PlatformServices.Store.FailCode = code;
        }
    }
}
