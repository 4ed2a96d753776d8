using Skarnway.Engine.Audio;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Sound;

/// <summary>The game scene with an audio system on the silent backend, whose voices the tests read.</summary>
public abstract class SoundTest : GameTest
{
    protected SoundTest()
    {
        Backend = new SilentAudioBackend();
        AudioSystem.Install(Runtime, Backend);
    }

    protected SilentAudioBackend Backend { get; }

    protected static SoundManager Sound => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    protected static Audio.Audio Entry(string name) => Sound.GetAudioWithName(name) ?? throw new InvalidOperationException("no clip " + name);

    /// <summary>Playing and heard: some volume left.</summary>
    protected static bool Audible(string name) => Entry(name).IsPlaying && Entry(name).Volume > 0f;
}
