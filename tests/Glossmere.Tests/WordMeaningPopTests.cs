/*
 * Shows the dictionary, extra word and explanation popups in a small play world and compares their
 * exact text. xUnit makes a new instance of the class for each test, so every test starts with its
 * own PlayWorld and a level already begun, and Dispose ends that world. Popup builds a component
 * with its fields wired to labels and scroll views; the test then calls Show with the level or a
 * word, reads the labels, and calls Hide(true) before showing the same popup again. Reusing one
 * popup this way brings out anything left over from an earlier showing.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Tests;

public class WordMeaningPopTests : IDisposable
{
    private readonly PlayWorld w = new(() => PlayWorld.Catalog(("P", new[] { ("C", 1, 0) })));

    public WordMeaningPopTests()
    {
        // The level file is written before BeginLevel asks for level 1. Its two words are "at" and
        // "to", in that order, and the dictionary test relies on it when it picks Words[0] and
        // Words[1].
        w.WriteLevel("P", "C", 1, LevelFiles.AtTo("1"));
        w.Play.BeginLevel(1);
    }

    public void Dispose() => w.Dispose();

    private PlayingLevel Level => w.Play.CurrentActiveLevel!;

    private static Text Label(string name, Transform parent) => SceneObject.CreateUI(name, parent).AddComponent<Text>();

    /// <summary>
    /// The content starts 400 units away from the top, so a popup that forgets to reset the scroll
    /// position can be told from one that does.
    /// </summary>
    private static ScrollView Scroll(Transform parent)
    {
        var view = SceneObject.CreateUI("scroll", parent);
        var content = SceneObject.CreateUI("content", view.Transform);
        content.RectTransform!.AnchoredPosition = new Vector2(0, -400);
        return view.AddComponent<ScrollView>(s => s.Content = content.RectTransform);
    }

    /// <summary>
    /// The children are created inside the callback, under the popup's own transform, so its fields
    /// are set by the time the popup is returned. The object is then made inactive, and each test
    /// brings it up through Show.
    /// </summary>
    private static T Popup<T>(Action<T, Transform> configure) where T : Pop, new()
    {
        var o = SceneObject.CreateUI(typeof(T).Name);
        var pop = o.AddComponent<T>(p => configure(p, o.Transform));
        o.SetActive(false);
        return pop;
    }

    [Fact]
    public void The_dictionary_lists_every_word_of_the_level_or_one_found_word_and_starts_at_the_top()
    {
        var pop = Popup<DictionaryPop>((p, t) => { p.popTitle = Label("title", t); p.popContext = Label("body", t); p.contextScrollRect = Scroll(t); });
        var at = Level.levelData.Words[0];
        var to = Level.levelData.Words[1];
        // Playing "at" makes it a found word while "to" stays unfound. The last two cases rest on
        // this: the same kind of request gives an entry for "at" and only a line break for "to".
        // With the level alone, both words are listed, found or not.
        w.Choose("at");

        var cases = new (object[] Items, string Body)[]
        {
            (new object[] { Level }, "\r\n\r\n<b><size=76>at</size></b>\r\n\r\nabout at\r\n\r\n<b><size=76>to</size></b>\r\n\r\nabout to\r\n"),
            (new object[] { Level, at }, "\r\n<b><size=76>at</size></b>\r\n\r\nabout at\r\n"),
            (new object[] { Level, to }, "\r\n"),
        };
        foreach (var (items, body) in cases)
        {
            // The previous pass left the content at zero, so it is moved away again; otherwise the
            // position check would pass from the second case on without any reset.
            pop.contextScrollRect!.Content!.AnchoredPosition = new Vector2(0, -400);
            pop.Show(items, null);
            Assert.Equal("DEFINITION", pop.popTitle!.Content);
            Assert.Equal(body, pop.popContext!.Content);
            Assert.Equal(Vector3.Zero, pop.contextScrollRect.Content.LocalPosition);
            pop.Hide(true);
        }
    }

    [Fact]
    public void The_extra_word_list_shows_the_hint_when_empty_and_replaces_its_entries_on_every_showing()
    {
        var pop = Popup<ShowExtraWordsPop>((p, t) =>
        {
            p.popTitle = Label("title", t);
            p.scrollRect = Scroll(t);
            p.listTR = SceneObject.CreateUI("list", t).Transform;
            // The entry template waits, inactive, inside the list itself.
            var entry = SceneObject.CreateUI("entry", p.listTR);
            Label("word", entry.Transform);
            entry.SetActive(false);
            p.extraWordPref = entry.Transform;
            p.hintNoExtraWordsText = Label("hint", t);
        });
        // Inactive children are skipped because the template is itself a child of the list and
        // would otherwise be read as an entry.
        List<string> Entries() => Enumerable.Range(0, pop.listTR!.ChildCount).Select(i => pop.listTR.GetChild(i).SceneObject)
            .Where(o => o.ActiveSelf).Select(o => o.GetComponentInChildren<Text>()!.Content).ToList();

        pop.Show(new object[] { Level }, null);
        Assert.Equal("EXTRA WORD", pop.popTitle!.Content);
        Assert.True(pop.hintNoExtraWordsText!.SceneObject.ActiveSelf);
        Assert.Empty(Entries());
        pop.Hide(true);

        // The words go straight into the save data, out of alphabetical order, so the comparison
        // also fixes that entries keep the order in which they were added.
        Level.levelSaveData.extraWordsText.AddRange(new[] { "tao", "oat" });
        pop.Show(new object[] { Level }, null);
        Assert.False(pop.hintNoExtraWordsText.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "tao", "oat" }, Entries());
        pop.Hide(true);
        w.World.Step();

        Level.levelSaveData.extraWordsText.Add("ta");
        pop.Show(new object[] { Level }, null);
        // Checked before the world steps: the two entries of the previous showing must already be
        // out of the active children, or "tao" and "oat" would appear twice.
        Assert.Equal(new[] { "tao", "oat", "ta" }, Entries());
        w.World.Step();
        // One template and three entries make 4. Had the two entries of the earlier showing
        // stayed, there would be 6, even if they were inactive and so not seen by Entries.
        Assert.Equal(4, pop.listTR!.ChildCount);
        // The template lives among the entries that get replaced, so clearing the list must spare
        // it or the next showing has nothing to copy.
        Assert.False(pop.extraWordPref!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_extra_word_is_explained_from_the_resource_or_answered_with_sorry()
    {
        // One usable text, one empty text and one value that is not a string. With "zzz", which is
        // missing altogether, the last three must all end in the same apology.
        w.WriteContent("explanations.json", "{ \"tao\": \"the way\", \"oat\": \"\", \"ta\": 3 }");
        var pop = Popup<ExtraWordExplainPop>((p, t) => { p.testExtraWords = "explanations"; p.explainContent = Label("body", t); });
        var cases = new (string Word, string Text)[]
        {
            ("tao", "\r\n<b><size=100>tao</size></b>\r\n\r\nthe way"),
            ("oat", "\t\n\t\nSorry, no explain."),
            ("zzz", "\t\n\t\nSorry, no explain."),
            ("ta", "\t\n\t\nSorry, no explain."),
        };
        foreach (var (word, text) in cases)
        {
            pop.Show(new object[] { word }, null);
            Assert.Equal(text, pop.explainContent!.Content);
            pop.Hide(true);
        }

        // Text after the closing brace spoils the whole resource: "tao" has a text in it, yet the
        // new popup must answer with NoExplainText and log one error instead of throwing.
        w.WriteContent("explanations.json", "{\"tao\": \"the way\"} trailing");
        var broken = Popup<ExtraWordExplainPop>((p, t) => { p.testExtraWords = "explanations"; p.explainContent = Label("body", t); });
        broken.Show(new object[] { "tao" }, null);
        Assert.Equal(ExtraWordExplainPop.NoExplainText, broken.explainContent!.Content);
        Assert.Single(w.World.Messages(LogType.Error), m => m.StartsWith("[ExplanationIndex]"));
    }

    [Fact]
    public void The_explanations_are_read_once_a_run_on_a_worker_whatever_the_number_of_showings()
    {
        // Escapes, a word given twice (the last text counts), words that sort near each other.
        w.WriteContent("explanations.json", "{\"tao\": \"first\", \"ta\": \"a \\\"tap\\\" \\u00e9\", \"oat\": \"grain\", \"tao\": \"the way\", \"é\": \"accent\"}");
        var pop = Popup<ExtraWordExplainPop>((p, t) => { p.testExtraWords = "explanations"; p.explainContent = Label("body", t); });
        // The second call comes before any showing and must join the first read, not start
        // another; the count at the end would otherwise be 2.
        pop.BeginLoading();
        pop.BeginLoading();
        // "t" and "taoo" are not in the file but lie next to "ta" and "tao", so a lookup that
        // stops at a near match or a prefix is caught. A null text stands for a word without
        // explanation.
        var cases = new (string Word, string? Text)[] { ("tao", "the way"), ("ta", "a \"tap\" é"), ("oat", "grain"), ("é", "accent"), ("t", null), ("taoo", null) };
        // The file is deleted on every pass, which is harmless after the first because File.Delete
        // does not throw when the file is missing.
        foreach (var (word, text) in cases)
        {
            pop.Show(new object[] { word }, null);
            Assert.Equal(ExtraWordExplainPop.ExplainText(word, text), pop.explainContent!.Content);
            pop.Hide(true);
            // Gone after the first showing: later ones answer from what was read.
            File.Delete(Path.Combine(w.ContentDir, "explanations.json"));
        }
        Assert.Equal(1, pop.ExplanationReads);
    }

    [Fact]
    public void Asking_for_an_explanation_shows_the_popup_with_the_word_in_lower_case()
    {
        var holder = SceneObject.CreateUI("entry");
        Label("word", holder.Transform).Content = "TAO";
        var asker = holder.AddComponent<ExtraWordExplainPop>();
        // The component sits on the list entry here and takes the word from the label below it. It
        // turns "TAO" into "tao", the case in which the explanation files of these tests hold
        // their keys.
        asker.TestShowExplains();
        var request = Assert.Single(w.PopsNamed("extra_word_explain"));
        Assert.Equal(new object[] { "tao" }, request.InData);
    }
}
