/// <summary>An attribution adapter, and the facade over it.</summary>
public interface IAttributionBase
{
    void SetUp();
}
