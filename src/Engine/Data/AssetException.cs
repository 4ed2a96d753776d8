namespace Skarnway.Engine.Data;

/// <summary>
/// A data asset is missing, duplicated, malformed or invalid. The message names the file and, where there is one, the
/// JSON path of the field (<c>Purchases Manager.json: $.vehicles[2].price: ...</c>), one problem per line.
/// </summary>
public sealed class AssetException : Exception
{
    public AssetException(string message)
        : base(message)
    {
        Problems = message.Split('\n');
    }

    public AssetException(string message, Exception inner)
        : base(message, inner)
    {
        Problems = message.Split('\n');
    }

    public AssetException(IReadOnlyList<string> problems)
        : base(string.Join('\n', problems))
    {
        Problems = problems;
    }

    /// <summary>Each problem found, one line each, as in the message.</summary>
    public IReadOnlyList<string> Problems { get; }
}
