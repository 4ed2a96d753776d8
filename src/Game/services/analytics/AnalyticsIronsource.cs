/// <summary>The empty analytics backend: every operation accepts its arguments and records nothing.</summary>
public sealed class AnalyticsIronsource : IAnalyticsBase
{
    public void SetUp()
    {
    }

    public void TransactionEvent(QXProduct productReceived, QXProduct productSpent, QXTrasanction transaction)
    {
    }

    public void UpdateProgress(string level, CorvaneProgressState state, int score, int attempt)
    {
    }

    public void SendEvent(QXACustomEvent customEvent)
    {
    }
}
