using System.Text.Json;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace Skarnway.Platform.Store;

public sealed partial class LocalStore
{
    /// <summary>The inventory file's name inside the data folder.</summary>
    public const string InventoryFile = "store-inventory.json";

    /// <summary>The largest inventory file read (256 KiB); anything larger is not one this store wrote.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>The most purchases an inventory holds; a file listing more is not one this store wrote.</summary>
    public const int MaxPurchases = 1000;

    /// <summary>
    /// A product id or token the store keeps: 1 to 128 letters, digits, '.', '_' or '-'. Ids only ever name products
    /// (never a path), but nothing else is taken from the file.
    /// </summary>
    public static bool IsSafeId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 128)
        {
            return false;
        }
        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Reads the inventory. A missing file is an empty inventory. A file that cannot be read, is not JSON or is not an
    /// inventory is moved aside with a log line and the inventory starts empty (nothing is granted from it); a bad
    /// entry of a good file is skipped with a log line.
    /// </summary>
    private void Load()
    {
        if (FilePath == null || DiskPaths.KindOf(FilePath) == PathKind.Missing)
        {
            return;
        }
        string? unreadable = DiskPaths.ReadRegularFile(FilePath, MaxFileBytes, out byte[] bytes);
        if (unreadable != null)
        {
            SetAside("it " + unreadable);
            return;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("purchases", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxPurchases)
            {
                SetAside("it is not a store inventory");
                return;
            }
            int skipped = 0;
            foreach (JsonElement e in list.EnumerateArray())
            {
                string? product = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("product", out JsonElement p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
                string? token = e.ValueKind == JsonValueKind.Object && e.TryGetProperty("token", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                if (!IsSafeId(product) || !IsSafeId(token) || IndexOfToken(token!) >= 0)
                {
                    skipped++;
                    continue;
                }
                _inventory.Add(new StorePurchase(product!, token!));
            }
            if (skipped > 0)
            {
                Log.Warning("Store: " + FilePath + " has " + skipped + " unusable purchase entries; they are skipped.");
            }
        }
        catch (JsonException e)
        {
            SetAside("it is not JSON (" + e.Message + ")");
        }
    }

    private void SetAside(string problem)
    {
        _inventory.Clear();
        string aside = FilePath + ".bad";
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            Log.Warning("Store: " + FilePath + " is unusable: " + problem + ". Moved it to " + aside + "; the inventory starts empty.");
        }
        catch (Exception e) when (SaveDisk.IsDiskFault(e))
        {
            Log.Warning("Store: " + FilePath + " is unusable: " + problem + "; the inventory starts empty (" + e.Message + ").");
        }
    }

    private void Save()
    {
        if (FilePath == null)
        {
            return;
        }
        try
        {
            JsonFileWriter.Write(FilePath, writer =>
            {
                writer.WriteStartObject();
                writer.WriteNumber("version", 1);
                writer.WriteStartArray("purchases");
                foreach (StorePurchase p in _inventory)
                {
                    writer.WriteStartObject();
                    writer.WriteString("product", p.ProductId);
                    writer.WriteString("token", p.Token);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Store: could not save " + FilePath + ": " + e.Message);
        }
    }
}
