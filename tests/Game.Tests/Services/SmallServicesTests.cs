/*
 * Runs the text lookup and the timed free-game button against the texts the game ships.
 * Localization.Current and TranslationsManager.Instance are shared static objects over the same
 * languages: one set or removed through either is seen through the other, and the tests rely on
 * that. The button test builds its own small object, moves time on with StepSeconds and sets
 * PlatformServices.InternetReachable by hand.
 */
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;

namespace Skarnway.Game.Tests.Services;

/// <summary>Texts by term name with every family the game looks up present in the shipped texts, and the free-game button.</summary>
public sealed class SmallServicesTests : GameTest
{
    [Fact]
    public void Every_term_family_the_game_looks_up_is_in_the_shipped_texts_in_every_language()
    {
        Localization texts = Localization.Current;
        var terms = new List<string> { "TEXTOS/ITEMS_OWNED", "TEXTOS/MISSION_PROGRESS", "NOTIFICACIONES/FREE_GIFT" };
        // The digit is appended to a fixed 0, giving NOTIFICACION_01 to NOTIFICACION_07; a tenth
        // term built this way would come out as _010.
        for (int i = 1; i <= 7; i++)
        {
            terms.Add("NOTIFICACIONES/NOTIFICACION_0" + i);
        }
        PurchasesSpace.PurchasesManager catalogue = PurchasesSpace.PurchasesManager.Instance;
        for (int i = 0; i < catalogue.Vehicles.Length; i++)
        {
            // The key is built by the shop's own NameTerm from the array index, so a vehicle added
            // to the catalogue without a text for its position fails here.
            terms.Add(ShopCharacter.NameTerm("CARS/CAR_", i));
        }
        for (int i = 0; i < catalogue.Characters.Length; i++)
        {
            terms.Add(ShopCharacter.NameTerm("SKINS/SKIN_", i));
        }
        foreach (string language in texts.Languages)
        {
            // TryGet takes no language and reads the current one, so the switch has to come before
            // the lookups.
            texts.CurrentLanguage = language;
            foreach (string term in terms)
            {
                Assert.True(texts.TryGet(term, out string? text) && text.Length > 0, term + " in " + language);
            }
        }
    }

    [Fact]
    public void Texts_are_looked_up_by_full_name_or_by_category_and_id()
    {
        TranslationsManager translations = TranslationsManager.Instance;
        Assert.Same(translations, TranslationsManager.Instance);
        Assert.Equal("Classic", translations.GetTranslationWithFullId("CARS/CAR_01"));
        Assert.Equal("Classic", translations.GetTranslationWithCategoryAndId("CARS", "CAR_01"));
        Assert.Equal("Owned: 3", Localization.Current.Get("TEXTOS/ITEMS_OWNED", 3));
        // An unknown term comes back as its own name, not as null or an empty string.
        Assert.Equal("NOPE/NOTHING", translations.GetTranslationWithFullId("NOPE/NOTHING"));
    }

    [Fact]
    public void Removing_the_current_language_offers_the_rest_and_falls_back_to_the_first_left()
    {
        TranslationsManager translations = TranslationsManager.Instance;
        // The language to be removed is made current first; otherwise the fallback checked at the
        // end would not be exercised.
        Localization.Current.CurrentLanguage = "es";
        Assert.Equal(new[] { "en", "es" }, translations.Languages);

        translations.RemoveLanguage("es");
        translations.RemoveLanguage("xx");

        Assert.Equal(new[] { "en" }, translations.Languages);
        Assert.Equal("en", Localization.Current.CurrentLanguage);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_free_game_button_shows_3_s_after_the_start_only_when_the_internet_is_reachable(bool reachable, bool shown)
    {
        PlatformServices.InternetReachable = reachable;
        var button = new GameObject("FreeGameButton");
        var holder = new GameObject("FreeGame");
        // The holder stays inactive until the button field is assigned, so the component does not
        // go live without its button.
        holder.SetActive(false);
        FreeGameDisplay display = holder.AddComponent<FreeGameDisplay>();
        display.bttFreeGame = button;
        holder.SetActive(true);
        Assert.False(button.ActiveSelf);

        // 2.9 s and then 0.2 s more, 3.1 s in all, bracket the 3 s mark from both sides.
        StepSeconds(2.9f);
        Assert.False(button.ActiveSelf);
        StepSeconds(0.2f);
        Assert.Equal(shown, button.ActiveSelf);

        // One check per start: a connection that comes later changes nothing.
        PlatformServices.InternetReachable = true;
        StepSeconds(5f);
        Assert.Equal(shown, button.ActiveSelf);
    }
}
