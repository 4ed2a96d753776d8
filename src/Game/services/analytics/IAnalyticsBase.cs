/// <summary>An analytics backend, and the facade over it.</summary>
public interface IAnalyticsBase
{
    void SetUp();

    void TransactionEvent(QXProduct productReceived, QXProduct productSpent, QXTrasanction transaction);

    void UpdateProgress(string level, CorvaneProgressState state, int score, int attempt);

    void SendEvent(QXACustomEvent customEvent);
}
