namespace Audio;

/// <summary>The kinds of clip of the sound library.</summary>
public enum Type
{
    /// <summary>Paused together with the run.</summary>
    Gameplay = 0,
    Menu = 1,

    /// <summary>Restarted whenever played.</summary>
    Music = 2,
}
