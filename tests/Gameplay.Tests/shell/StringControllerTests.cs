/*
 * Checks the string table from loading to screen: lookup by key and language, the naming of the
 * system language, and how scene texts and the font follow the table. Most tests fill the live
 * controller through Table and then choose a language. GetLocalStringWithKey gives null for an
 * unknown key, while LocalText.Of goes on to the key itself. The font tests swap the static
 * FontAsset.Default and put it back in a finally block.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.shell;

[Collection(GameStaticsCollection.Name)]
public sealed class StringControllerTests : GameLoopTest
{
    private StringController Strings => StringController.instance ?? throw new InvalidOperationException("No string table.");

    /// <summary>
    /// Empties the map before loading, so that lookups see only the entries given here.
    /// </summary>
    private void Table(params LocalString[] entries)
    {
        Strings.locals.Clear();
        Strings.Load(new LocalStringList { local = entries.ToList() });
    }

    /// <summary>
    /// Languages left out stay empty strings, which is how a missing translation looks to the
    /// lookup. The constructor takes the texts in the order en, pt, es, jp.
    /// </summary>
    private static LocalString Entry(string key, string en, string pt = "", string es = "", string jp = "") =>
        new(en, pt, es, jp) { key = key };

    public static TheoryData<string, string> Lookups => new()
    {
        // language -> text of "hello" (en "Hello", pt "Olá", es "", jp "こんにちは")
        { StringController.EN, "Hello" },
        { StringController.PT, "Olá" },
        { StringController.ES, "Hello" },       // empty in Spanish: English
        { StringController.JP, "こんにちは" },
        { "French", "Hello" },                  // a language the table lacks: English
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_key_reads_the_language_or_falls_back_to_English(string language, string expected)
    {
        Table(Entry("hello", "Hello", pt: "Olá", jp: "こんにちは"));
        Strings.SetLanguage(language);

        Assert.Equal(expected, Strings.GetLocalStringWithKey("hello"));
        Assert.Null(Strings.GetLocalStringWithKey("missing"));
    }

    /// <summary>
    /// The region does not count: "pt-BR" has the neutral culture "pt", whose English name is
    /// "Portuguese". "fr-FR" gives "French" although the table has no such language, and lookups
    /// under that name then fall back to English.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("en", "English")]
    [InlineData("fr-FR", "French")]
    public void The_system_language_is_named_by_its_neutral_culture(string culture, string expected) =>
        Assert.Equal(expected, StringController.SystemLanguage(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void A_repeated_key_ends_the_loading_there()
    {
        // The second "a" stops the loading: "a" keeps its first text, "b" was already in, and "c"
        // is never reached.
        Table(Entry("a", "A"), Entry("b", "B"), Entry("a", "again"), Entry("c", "C"));

        Assert.Equal("A", Strings.GetLocalStringWithKey("a"));
        Assert.Equal("B", Strings.GetLocalStringWithKey("b"));
        Assert.Null(Strings.GetLocalStringWithKey("c"));
    }

    [Fact]
    public void The_packaged_table_gives_the_end_screen_its_English_texts()
    {
        // Table is not called here, so these lookups go to the entries the controller already
        // holds.
        Assert.Equal("Game over", Strings.GetLocalStringWithKey(GameOverScene.TitleKey));
        Assert.Equal("New game", Strings.GetLocalStringWithKey(GameOverScene.NewGameKey));
    }

    [Theory]
    [InlineData("", "authored")]
    [InlineData("missing", "authored")]
    [InlineData("hello", "Olá")]
    public void A_scene_text_takes_its_key_and_follows_a_language_change(string key, string afterChange)
    {
        Table(Entry("hello", "Hello", pt: "Olá"));
        var canvas = new SceneObject("Canvas", Loop.Scenes.Active);
        canvas.AddComponent<Canvas>();
        var text = new UiBuilder(canvas).Text("Label", "authored", new TextStyle(40, default));
        text.SceneObject.AddComponent<LocalText>().key = key;
        // The key is set only after the component was added, so a frame runs before the text is
        // read.
        Frame();
        Assert.Equal(key == "hello" ? "Hello" : "authored", text.Text);

        // No frame runs between the change and the check, so the text has to follow within
        // SetLanguage. An empty or unknown key leaves the authored text alone.
        Strings.SetLanguage(StringController.PT);
        Assert.Equal(afterChange, text.Text);
    }

    [Theory]
    [InlineData("hello", StringController.PT, "Olá")]
    [InlineData("hello", StringController.ES, "Hello")]   // missing in Spanish: English
    [InlineData("blank", StringController.PT, "blank")]   // no text in any language: the key
    [InlineData("missing", StringController.JP, "missing")]
    public void A_text_for_the_screen_falls_back_to_English_then_to_its_key(string key, string language, string expected)
    {
        Table(Entry("hello", "Hello", pt: "Olá"), Entry("blank", ""));
        Strings.SetLanguage(language);

        // The fallback is checked twice, straight from the helper and as a built label shows it.
        // For "blank" in Portuguese both the pt and the en text are empty, so the key "blank" is
        // left.
        Assert.Equal(expected, LocalText.Of(key));
        var canvas = new SceneObject("Canvas", Loop.Scenes.Active);
        canvas.AddComponent<Canvas>();
        var label = new UiBuilder(canvas).Label("Label", key, new TextStyle(40, default));
        Frame();
        Assert.Equal(expected, label.Text);
    }

    [Theory]
    [InlineData("ja-JP", StringController.JP)]
    [InlineData("pt-BR", StringController.PT)]
    [InlineData("es-ES", StringController.ES)]
    public void Once_the_table_is_loaded_no_text_of_the_language_or_of_English_adds_a_character(string culture, string language)
    {
        var before = FontAsset.Default;
        // The new font has to be the default before the controller is added, because loading puts
        // the characters into the default font.
        var font = FontAsset.Default = new FontAsset("fonts/zestrel-sans.ttf");
        try
        {
            // Set before the controller is added, since the controller takes its language from
            // this culture.
            Utils.UiCulture = () => CultureInfo.GetCultureInfo(culture);
            var strings = new SceneObject("Strings", Loop.Scenes.Active).AddComponent<StringController>();
            Assert.Equal(language, strings.GetLanguage());
            // Guards the loop below, which would prove nothing over an empty table.
            Assert.NotEmpty(strings.locals);
            // The version moves when the font gains a character, so an unchanged number after the
            // loop means that loading had already brought in what these texts need.
            var version = font.Version;

            foreach (var entry in strings.locals.Values)
            {
                font.Require(LocalText.Of(entry.key));
                font.Require(entry.en);
            }

            Assert.Equal(version, font.Version);
        }
        finally { FontAsset.Default = before; }
    }

    [Fact]
    public void A_language_chosen_later_adds_its_characters_when_it_is_chosen()
    {
        var before = FontAsset.Default;
        FontAsset.Default = new FontAsset("fonts/zestrel-sans.ttf");
        try
        {
            Strings.SetLanguage(StringController.EN);
            Strings.Load(new LocalStringList { local = [Entry("late", "Late", jp: "遅刻")] });
            // The cast turns a UTF-16 unit into a code point, which works because this character
            // lies in the Basic Multilingual Plane. It is absent so far because the loading in
            // English left the Japanese text out.
            Assert.DoesNotContain((int)'遅', FontAsset.Default.Codepoints);

            Strings.SetLanguage(StringController.JP);
            Assert.Contains((int)'遅', FontAsset.Default.Codepoints);
        }
        finally { FontAsset.Default = before; }
    }
}
