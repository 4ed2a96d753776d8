/// <summary>The service environment the analytics package reports to.</summary>
public enum QXEnviromen
{
    production = 0,
    development = 1,
    qa = 2,
}
