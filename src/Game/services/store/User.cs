using Skarnway.Engine.Data;

namespace Corvane;

/// <summary>The user id kept in the preference "UserId". Nothing in the game writes it.</summary>
public sealed class User
{
    public const string PrefKey = "UserId";

    /// <summary>The user made by the first <see cref="Generate"/> of the process.</summary>
    public static User? currentUser;

    public string id;

    public bool idSaved;

    public User(string id)
    {
        this.id = id ?? string.Empty;
        idSaved = true;
        fetchUserId();
    }

    public string Id => id;

    public static User Generate() => currentUser ??= new User(string.Empty);

    /// <summary>Takes the stored id when one is stored.</summary>
    public void fetchUserId()
    {
        string stored = Prefs.GetString(PrefKey, string.Empty);
        if (stored.Length > 0)
        {
            id = stored;
        }
    }

    /// <summary>Stores the id only when it was never saved; every constructor marks it saved, so this writes nothing.</summary>
    public void SaveIdIfNeeded()
    {
        if (!idSaved)
        {
            Prefs.SetString(PrefKey, id);
            Prefs.Save();
        }
    }

    public void generateUserId()
    {
    }
}
