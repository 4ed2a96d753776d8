namespace Skarnway.Engine.Data;

/// <summary>
/// Data that checks itself once after it is loaded (cross-references, ranges, required parts). Any error reported to
/// the context makes the load fail.
/// </summary>
public interface IValidatable
{
    void Validate(ValidationContext ctx);
}
