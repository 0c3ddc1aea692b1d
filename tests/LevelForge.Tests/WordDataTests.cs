namespace LevelForge.Tests;

[Collection(nameof(WordDataTests))]
public class WordDataTests
{
    private static readonly Glossary glossary = new(WordNetDatabase.Load(WordDataFixture.WordNetDir()));

    [Theory]
    [InlineData("cat", "cat", 'n', WordForm.Lemma)]
    [InlineData("cats", "cat", 'n', WordForm.Plural)]
    [InlineData("mice", "mouse", 'n', WordForm.Plural)]
    [InlineData("ate", "eat", 'v', WordForm.Past)]
    [InlineData("eating", "eat", 'v', WordForm.Participle)]
    [InlineData("men", "man", 'n', WordForm.Plural)]     // an entry too, but only as a synonym of workforce
    [InlineData("tapes", "tape", 'n', WordForm.Plural)]  // not tap + es: only s, x, z, ch, sh and o take -es
    [InlineData("sites", "site", 'n', WordForm.Plural)]  // not sit + es
    [InlineData("saw", "see", 'v', WordForm.Past)]       // the verb saw can only be explained by the noun saw
    public void Forms_are_read_as_the_entry_that_takes_their_ending_regularly(string word, string baseForm, char pos, WordForm form)
    {
        var r = glossary.Read(word);
        Assert.NotNull(r);
        Assert.Equal((baseForm, pos, form), (r.Base, r.Pos, r.Form));
    }

    [Theory]
    [InlineData("seed", "seed", 'n', WordForm.Lemma)]    // see has saw: seed is no past of see, and a noun of its own
    [InlineData("owner", "owner", 'n', WordForm.Lemma)]  // a noun of its own before a comparative of own
    public void A_word_that_is_an_entry_of_its_own_is_not_read_as_a_false_form(string word, string baseForm, char pos, WordForm form)
    {
        var r = glossary.Read(word);
        Assert.NotNull(r);
        Assert.Equal((baseForm, pos, form), (r.Base, r.Pos, r.Form));
    }

    [Theory]
    [InlineData("seed", "see", 'v', WordForm.Past, true)]    // saw is the past of see
    [InlineData("mans", "man", 'n', WordForm.Plural, true)]  // men is the plural of man
    [InlineData("ate", "eat", 'v', WordForm.Past, false)]    // the listed form itself
    [InlineData("eats", "eat", 'v', WordForm.ThirdPerson, false)]
    [InlineData("lied", "lie", 'v', WordForm.Past, false)]   // another sense of lie takes the regular ending
    public void False_inflections_are_judged_by_the_dictionarys_own_exception_lists(string word, string b, char pos, WordForm form, bool isFalse) =>
        Assert.Equal(isFalse, glossary.IsFalseInflection(word, b, pos, form));

    [Theory]
    [InlineData("(ethnic slur) offensive term for a person of a certain nation", true)]
    [InlineData("a disparaging term for a British person", true)]
    [InlineData("obscene terms for female genitals", true)]
    [InlineData("a Latin American (disparaging) term for foreigners", true)]
    [InlineData("offensive and derogatory name for a member of a group", true)]
    [InlineData("an offensive move in a sport or game", false)]
    [InlineData("offensively self-assertive", false)]
    [InlineData("a vulgar person", false)]
    [InlineData("a slur over two notes of the same pitch", false)]
    public void A_gloss_that_labels_its_own_sense_an_insult_is_told_from_one_about_something_else(string gloss, bool label) =>
        Assert.Equal(label, Glossary.LabelsOwnSenseOffensive(gloss));

    [Theory]
    [InlineData("any of various small flat sweet cakes (`biscuit' is the British term)", "any of various small flat sweet cakes")]
    [InlineData("extended meanings; especially of psychological coldness", "especially of psychological coldness")]
    [InlineData("at an advanced stage of erosion (pronounced as one syllable)", "at an advanced stage of erosion")]
    [InlineData("used as intensifiers; `real' is sometimes used informally for `really'", "used as intensifiers")]
    public void Usage_notes_are_cut_from_definitions(string gloss, string expected)
    {
        Assert.Equal(expected, Glossary.Clean(gloss));
        Assert.False(ContentFigures.LeaksLabel(Glossary.Clean(gloss)));
    }

    [Theory]
    [InlineData("hoped", "hope")]    // hop would double to hopped
    [InlineData("hopped", "hop")]
    [InlineData("taping", "tape")]
    [InlineData("bigger", "big")]
    [InlineData("later", "late")]
    public void Regular_bases_follow_the_spelling_rules(string word, string expected)
    {
        var bases = Glossary.RegularBases(word).Select(b => b.Base).ToList();
        Assert.Contains(expected, bases);
        Assert.DoesNotContain(word[..^(word.EndsWith("ing") ? 3 : 2)] is var bare && bare != expected && bare.Length <= 3 ? bare : "-", bases);
    }

    [Theory]
    [InlineData("paris")]   // a proper name only
    [InlineData("bleep")]   // only an obscene sense
    [InlineData("zebra")]   // not in the dictionary
    public void Words_without_a_sense_to_show_have_no_reading(string word) => Assert.Null(glossary.Read(word));

    [Fact]
    public void Texts_take_the_everyday_sense_and_an_example_that_shows_the_word()
    {
        Assert.Equal(new DictionaryText("noun", "Plural of cat: feline mammal usually having thick soft fur.", "The cat sat on the mat."), glossary.Describe("cats"));
        Assert.Equal(new DictionaryText("verb", "Past form of eat: take in solid food.", "She was eating a banana."), glossary.Describe("ate"));
        // The only example shows another word, so none is given rather than a misleading one.
        Assert.Equal("", glossary.Describe("thimble")!.Example);
        // An irregular form in the example shows the word as well.
        Assert.Equal("Two women and six men.", glossary.Describe("man")!.Example);
        // Of senses never seen in use, the one the word names comes before one that lists it as a synonym.
        Assert.Equal("Organ of a fish used for swimming.", glossary.Describe("fin")!.Explain);
        // A sense seen in use that the word names beats a more used one that lists it among synonyms of "one";
        // the e.g. aside is dropped.
        Assert.Equal("A playing card with a single spot on it.", glossary.Describe("ace")!.Explain);
        // Subject labels and quoting backticks are dropped.
        Assert.Equal("A slur over two notes of the same pitch; 'tied' notes.", glossary.Describe("tie")!.Explain);
    }

    [Theory]
    [InlineData("cut with a saw", "saw", true)]
    [InlineData("Cuts wood with saws", "saw", true)]
    [InlineData("Hand tool with a toothed blade", "saw", false)]
    public void Circular_meanings_are_found(string meaning, string word, bool circular)
    {
        var r = new WordReading(word, word, 'v', WordForm.Lemma, 0, []);
        Assert.Equal(circular, Glossary.IsCircular(meaning, r));
    }

    [Fact]
    public void Glosses_split_into_meaning_and_examples_without_attributions()
    {
        var (definition, examples) = WordNetDatabase.SplitGloss("small rodent; with a tail; \"a mouse ran by\"; \"mice; everywhere\" - an old tale");
        Assert.Equal("small rodent; with a tail", definition);
        Assert.Equal(["a mouse ran by", "mice; everywhere"], examples);
    }

    [Fact]
    public void Words_are_judged_by_usage_labels_not_by_the_wording_of_definitions()
    {
        var labelled = glossary.LabelledOffensive();
        Assert.Contains("bleep", labelled);
        // "a slur over two notes" is music; "Nip" the slur is a capitalised name, which says nothing of nip.
        Assert.DoesNotContain("tie", labelled);
        Assert.DoesNotContain("nip", labelled);
        Assert.DoesNotContain("cat", labelled);
        Assert.Equal("A small drink of liquor.", glossary.Describe("nip")!.Explain);
    }

    [Fact]
    public void Board_words_leave_out_blocked_abbreviated_labelled_and_rarely_used_words()
    {
        var settings = new LexiconSettings();
        string scowl = WordDataFixture.ScowlDir();
        var policy = new WordPolicy(blocked: ["cat"], allowed: [], offBoard: ["eat", "ate"]).WithLabelled(glossary.LabelledOffensive());
        var lexicon = LexiconBuilder.Build(
            ScowlLists.Load(scowl, LexiconBuilder.BoardVarieties, settings.BoardMaxSize),
            ScowlLists.Load(scowl, LexiconBuilder.ExtraVarieties, settings.ExtraMaxSize),
            glossary, policy, DefinitionTable.Parse("mice\tnoun\tSmall rodents.\tMice ran by."), settings);

        // mouse is an abbreviation too; cat is blocked, and with it cats; eat and ate are off boards;
        // thimble is never seen in use; eater has no entry; mice takes the hand-written text.
        Assert.Equal(["mice"], lexicon.BoardWords.Select(b => b.Text));
        Assert.Equal(new DictionaryText("noun", "Small rodents.", "Mice ran by."), lexicon.BoardWords[0].Dictionary);
        // The extra list is broader and takes off-board words, but no blocked word in any form, no
        // labelled word, no abbreviation, and no word it cannot explain (zebra has no dictionary entry,
        // paris only a name's).
        Assert.Equal(["ate", "eat", "eater", "mice", "mousing", "thimble", "thimbles"], lexicon.ExtraWords);
        Assert.Equal("(noun) Plural of thimble: a small cap worn on the finger in sewing.", lexicon.Explanations["thimbles"]);
        Assert.Equal(["paris", "zebra"], lexicon.Unexplained);
        Assert.Equal("cat", lexicon.Refused["cats"]);
        Assert.Contains("ate", lexicon.CommonWords);
        Assert.DoesNotContain("cats", lexicon.CommonWords);
    }
}
