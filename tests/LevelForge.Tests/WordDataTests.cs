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
    [InlineData("men", "man", 'n', WordForm.Plural)]  // an entry too, but only as a synonym of workforce
    public void Forms_are_read_as_their_entry(string word, string baseForm, char pos, WordForm form)
    {
        var r = glossary.Read(word);
        Assert.NotNull(r);
        Assert.Equal((baseForm, pos, form), (r.Base, r.Pos, r.Form));
    }

    [Theory]
    [InlineData("paris")]   // a proper name only
    [InlineData("bleep")]   // only an obscene sense
    [InlineData("zebra")]   // not in the dictionary
    public void Words_without_a_sense_to_show_have_no_reading(string word) => Assert.Null(glossary.Read(word));

    [Fact]
    public void Texts_take_the_first_sense_and_an_example_that_shows_the_word()
    {
        Assert.Equal(new DictionaryText("noun", "Plural of cat: feline mammal usually having thick soft fur.", "The cat sat on the mat."), glossary.Describe("cats"));
        Assert.Equal(new DictionaryText("verb", "Past form of eat: take in solid food.", "She was eating a banana."), glossary.Describe("ate"));
        // The only example shows another word, so none is given rather than a misleading one.
        Assert.Equal("", glossary.Describe("thimble")!.Example);
        // An irregular form in the example shows the word as well.
        Assert.Equal("Two women and six men.", glossary.Describe("man")!.Example);
        // Of senses never seen in use, the one the word names comes before one that lists it as a synonym.
        Assert.Equal("Organ of a fish used for swimming.", glossary.Describe("fin")!.Explain);
    }

    [Fact]
    public void Glosses_split_into_meaning_and_examples_without_attributions()
    {
        var (definition, examples) = WordNetDatabase.SplitGloss("small rodent; with a tail; \"a mouse ran by\"; \"mice; everywhere\" - an old tale");
        Assert.Equal("small rodent; with a tail", definition);
        Assert.Equal(["a mouse ran by", "mice; everywhere"], examples);
    }

    [Fact]
    public void Offensive_senses_mark_the_word()
    {
        Assert.True(glossary.IsOffensive("bleep"));
        Assert.False(glossary.IsOffensive("cat"));
    }

    [Fact]
    public void Board_words_leave_out_blocked_abbreviated_offensive_and_rare_forms()
    {
        var settings = new LexiconSettings();
        string scowl = WordDataFixture.ScowlDir();
        var lexicon = LexiconBuilder.Build(
            ScowlLists.Load(scowl, LexiconBuilder.BoardVarieties, settings.BoardMaxSize),
            ScowlLists.Load(scowl, LexiconBuilder.ExtraVarieties, settings.ExtraMaxSize),
            glossary, BlockList.Parse("# kept off\neat"), settings);

        // mouse is an abbreviation too; eat is blocked; mousing is a rarely used inflection from the larger list; eater has no entry.
        Assert.Equal(["ate", "cat", "cats", "mice", "thimble", "thimbles"], lexicon.BoardWords.Select(b => b.Text));
        Assert.Equal([1, 1, 1, 1, 2, 2], lexicon.BoardWords.Select(b => b.Tier));
        // The extra list is broader (zebra has no dictionary entry), but never offensive or blocked,
        // and keeps to plain words of the larger lists only.
        Assert.Equal(["ate", "cat", "cats", "eater", "mice", "mouse", "mousing", "paris", "thimble", "thimbles", "zebra"], lexicon.ExtraWords);
        Assert.Equal("(noun) Plural of cat: feline mammal usually having thick soft fur.", lexicon.Explanations["cats"]);
        Assert.False(lexicon.Explanations.ContainsKey("zebra"));
    }
}
