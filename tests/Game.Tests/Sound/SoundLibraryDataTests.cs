/*
 * Proves that a broken sound library stops GameBoot.Start with a message that leads to the fault.
 * Each case works on its own temporary copy of the game's assets, made by the constructor and
 * deleted by Dispose, so the real assets stay unchanged.
 */
using Skarnway.Engine;
using Skarnway.Engine.Templates;

namespace Skarnway.Game.Tests.Sound;

/// <summary>A sound library entry that names no clip, repeats a name or has a bad value stops start-up, naming it.</summary>
public sealed class SoundLibraryDataTests : IDisposable
{
    private readonly string _folder;

    public SoundLibraryDataTests()
    {
        _folder = Path.Combine(Path.GetTempPath(), "skarnway-bad-sound-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(GameBoot.DefaultAssetsFolder, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout, which the cases depend on when they name
            // files such as Scenes/GamePlay.json.
            string target = Path.Combine(_folder, Path.GetRelativePath(GameBoot.DefaultAssetsFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The indexes in the expected messages are positions in the library, so reordering
    /// GamePlay.json changes them. The last case breaks the clip file instead, yet the error must
    /// name GamePlay.json, where the missing clip is asked for.
    /// </summary>
    [Theory]
    [InlineData("Scenes/GamePlay.json", "\"clip\": \"GetCoin\"", "\"clip\": \"GetCoinz\"", new[] { "GamePlay.json", "audioLibrary[37].clip", "GetCoinz" })]
    [InlineData("Scenes/GamePlay.json", "{\"name\": \"BossMusic\"", "{\"name\": \"MainMusic\"", new[] { "GamePlay.json", "audioLibrary[1].name", "already" })]
    [InlineData("Scenes/GamePlay.json", "{\"name\": \"Jump\", \"type\": \"Gameplay\", \"volume\": 0.5}", "{\"name\": \"Jump\", \"type\": \"Gameplay\", \"volume\": 5}", new[] { "GamePlay.json", "volume" })]
    [InlineData("Scenes/GamePlay.json", "{\"name\": \"Jump\", \"type\": \"Gameplay\"", "{\"name\": \"Jump\", \"type\": \"Loud\"", new[] { "GamePlay.json", "type", "Gameplay, Menu, Music" })]
    [InlineData("Audio/run.json", "{\"name\": \"Jump\"", "{\"name\": \"Jumps\"", new[] { "GamePlay.json", "no sound clip named 'Jump'" })]
    public void A_broken_library_entry_stops_start_up(string file, string find, string replace, string[] expected)
    {
        string path = Path.Combine(_folder, file);
        string text = File.ReadAllText(path);
        // If the asset's text or spacing changes, the replacement would alter nothing; this fails
        // with a clear reason before start-up is tried.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
        TemplateException e = Assert.Throws<TemplateException>(() => GameBoot.Start(new Runtime(), _folder));
        foreach (string word in expected)
        {
            Assert.Contains(word, e.Message);
        }
    }
}
