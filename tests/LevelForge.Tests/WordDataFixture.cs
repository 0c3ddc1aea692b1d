/*
 * Writes small dictionary and word-list folders to disk so that the real loaders can be tested
 * without the installed packages. WordNetDir holds the index, data, exception and usage-count
 * files, which refer to one another by offset and sense key. ScowlDir holds word lists whose names
 * carry a category and a size. The entries are chosen as a set for the cases in WordDataTests, so
 * changing one line can alter several expected readings.
 */
namespace LevelForge.Tests;

/// <summary>A few lines of dictionary and word-list files in the installed packages' formats.</summary>
internal static class WordDataFixture
{
    /// <summary>
    /// Each call fills a directory obtained from Fixtures.TempDir and leaves it in place for the
    /// caller.
    /// </summary>
    public static string WordNetDir()
    {
        string dir = Fixtures.TempDir();
        void Write(string name, params string[] lines) => File.WriteAllLines(Path.Combine(dir, name), lines);
        // A line gives the word, part of speech, number of senses, pointer symbols, sense count,
        // count of senses seen in use, then the offsets. So cat has two senses, one of them seen
        // in use, at 00000100 and 00000200.
        Write("index.noun",
            "  1 This line is part of the licence header and is skipped.",
            "cat n 2 1 @ 2 1 00000100 00000200",
            "mouse n 1 1 @ 1 0 00000300",
            "paris n 1 0 1 0 00000400",
            "obscenity n 1 0 1 0 00000900",
            "bleep n 1 1 ; 1 0 00000500",
            "thimble n 1 0 1 0 00000700",
            "man n 1 1 @ 1 1 00000800",
            "men n 1 1 @ 1 1 00000810",
            "fin n 2 1 @ 2 0 00000820 00000830",
            "nip n 2 1 @ 2 0 00001000 00001010",
            "tie n 1 1 @ 1 0 00001100",
            "tape n 1 1 @ 1 0 00001200",
            "site n 1 1 @ 1 0 00001300",
            "ace n 2 1 @ 2 2 00001400 00001410",
            "saw n 1 1 @ 1 0 00001500",
            "seed n 1 1 @ 1 0 00001600",
            "owner n 1 1 @ 1 0 00001700");
        // Each offset must match one in the index. They are not byte positions here, so they work
        // only for a reader that goes by the number starting the line. The ;u pointers carry the
        // usage labels: bleep points to obscenity, and the capitalised Nip to ethnic_slur, which
        // is reachable only that way since the index doesn't list it.
        Write("data.noun",
            "00000100 05 n 01 cat 0 000 | feline mammal usually having thick soft fur; \"the cat sat on the mat\"",
            "00000200 18 n 02 guy 0 cat 1 000 | an informal term for a man; \"a nice guy\"",
            "00000300 05 n 01 mouse 0 000 | small rodent with a long tail; \"a mouse ran by\"; \"mice everywhere\" - an old tale",
            "00000400 15 n 01 Paris 0 000 | the capital of France",
            "00000900 10 n 01 obscenity 0 000 | a word held to be indecent",
            "00000500 10 n 01 bleep 0 001 ;u 00000900 n 0000 | a coarse word",
            "00000700 06 n 01 thimble 0 000 | a small cap worn on the finger in sewing; \"she lost her needle\"",
            "00000800 18 n 01 man 0 000 | an adult person who is male; \"two women and six men\"",
            "00000810 14 n 03 workforce 0 manpower 0 men 0 000 | the force of workers available",
            "00000820 23 n 03 five 0 5 0 fin 0 000 | the cardinal number that is the sum of four and one",
            "00000830 05 n 01 fin 0 000 | organ of a fish used for swimming",
            "00000950 10 n 01 ethnic_slur 0 000 | a slur on a people",
            "00001000 18 n 01 Nip 0 001 ;u 00000950 n 0000 | a person of a certain nation",
            "00001010 13 n 01 nip 0 000 | a small drink of liquor; \"a nip of brandy\"",
            "00001100 10 n 01 tie 0 000 | (music) a slur over two notes of the same pitch; `tied' notes",
            "00001200 06 n 01 tape 0 000 | a long thin piece of cloth or paper; \"the tapes were cut\"",
            "00001300 15 n 01 site 0 000 | the piece of land on which something stands",
            "00001400 23 n 02 one 0 ace 0 000 | the smallest whole number",
            "00001410 06 n 01 ace 0 000 | a playing card with a single spot on it, e.g. the ace of hearts",
            "00001500 06 n 01 saw 0 000 | hand tool with a toothed blade for cutting",
            "00001600 13 n 01 seed 0 000 | a small hard fruit",
            "00001700 18 n 01 owner 0 000 | a person who owns something");
        Write("index.verb", "eat v 1 1 @ 1 1 00000600", "mouse v 1 0 1 0 00000610", "tap v 1 1 @ 1 1 00000620",
            "sit v 1 1 @ 1 1 00000630", "saw v 1 1 @ 1 1 00000640", "see v 1 1 @ 1 1 00000650");
        // Verb lines have sentence frames between the pointers and the gloss. The pointer of eat
        // leads to 00000601, which has no line here.
        Write("data.verb",
            "00000600 34 v 01 eat 0 001 @ 00000601 v 0000 01 + 08 00 | take in solid food; \"She was eating a banana\"",
            "00000610 35 v 01 mouse 0 000 01 + 02 00 | hunt mice",
            "00000620 35 v 01 tap 0 000 01 + 02 00 | strike lightly",
            "00000630 35 v 01 sit 0 000 01 + 02 00 | be seated",
            "00000640 35 v 01 saw 0 000 01 + 02 00 | cut with a saw; \"saw wood\"",
            "00000650 39 v 01 see 0 000 01 + 02 00 | perceive by sight");
        Write("index.adj", "own a 1 0 1 0 00002000");
        Write("data.adj", "00002000 00 a 01 own 0 000 | belonging to the person named");
        // With no lines given, this creates an empty file, so the adverb files exist but add no
        // words.
        Write("index.adv");
        Write("data.adv");
        // The irregular form comes first and its base second. Because saw is listed for see, seed
        // can be judged a false past form.
        Write("verb.exc", "ate eat", "saw see");
        Write("noun.exc", "mice mouse", "men man");
        Write("cntlist.rev", "eat%2:34:00:: 1 30", "cat%1:05:00:: 1 12", "man%1:18:00:: 1 749", "men%1:14:00:: 1 35",
            "ace%1:23:00:: 1 10", "ace%1:06:00:: 2 3", "tap%2:35:00:: 1 20", "sit%2:35:00:: 1 40", "saw%2:35:00:: 1 9", "see%2:39:00:: 1 90",
            "seed%1:13:00:: 1 5", "owner%1:18:00:: 1 6", "own%3:00:00:: 1 200");
        return dir;
    }

    public static string ScowlDir()
    {
        string dir = Fixtures.TempDir();
        void Write(string name, params string[] lines) => File.WriteAllLines(Path.Combine(dir, name), lines);
        // Mixes words that should survive with ones that should not: a name, a labelled word, one
        // without an entry, and two that are not plain a to z.
        Write("english-words.10", "cat", "cats", "ate", "eat", "paris", "bleep", "mice", "mouse", "zebra", "cat's", "café");
        Write("english-words.35", "thimbles", "eater", "mousing", "thimble");
        // Tests the size limit: WordDataTests expects this word neither accepted nor reported as
        // unexplained.
        Write("english-words.80", "zyzzyva");
        // Also listed as an ordinary word above, so this entry is what keeps mouse out, while its
        // plural mice stays.
        Write("english-abbreviations.10", "mouse");
        return dir;
    }
}
