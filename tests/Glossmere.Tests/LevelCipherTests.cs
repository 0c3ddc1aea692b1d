/*
 * Enciphers and deciphers short texts with LevelCipher and compares them with stored Base64
 * values, with round trips and with the failures expected of damaged input. Below the text
 * methods, KeyWords turns a key text into four words, and Encrypt and Decrypt work on arrays of
 * words. The last test runs two keys at once to show that calls share no key state.
 */
namespace Glossmere.Tests;

[Collection(nameof(LevelCipherTests))]
public class LevelCipherTests
{
    private const string Key = "fennlow4817";

    [Theory]
    [InlineData("TEA", "cXSnUsQJ37k=")]
    [InlineData("CAT", "NCGmPlvejKg=")]
    [InlineData("WONDER", "BSucV2xHVnZcomJv")]
    public void Known_values_decipher_and_encipher(string plain, string stored)
    {
        Assert.Equal(plain, LevelCipher.Decipher(stored, Key));
        Assert.Equal(stored, LevelCipher.Encipher(plain, Key));
    }

    [Fact]
    public void Block_core_matches_the_published_vector()
    {
        // Encrypt and Decrypt change the array in place, so the same v is checked after each call.
        var v = new uint[] { 0, 0 };
        LevelCipher.Encrypt(v, new uint[4]);
        Assert.Equal(new uint[] { 0x053704AB, 0x575D8C80 }, v);
        LevelCipher.Decrypt(v, new uint[4]);
        Assert.Equal(new uint[] { 0, 0 }, v);
    }

    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("ABCD")]
    [InlineData("ÄÖÜ naïve")]
    public void Round_trips_any_length(string plain) => Assert.Equal(plain, LevelCipher.Decipher(LevelCipher.Encipher(plain, Key), Key));

    [Fact]
    public void Key_is_zero_filled_to_sixteen_bytes()
    {
        var k = LevelCipher.KeyWords(Key);
        // The first character lands in the lowest byte: 'f' is 0x66 and ends the number. Eleven
        // characters fill two words and three bytes of the third, which leaves the fourth word
        // zero.
        Assert.Equal(0x6e6e6566u, k[0]); // "fenn"
        Assert.Equal(0x00373138u, k[2]); // "817", then a zero byte
        Assert.Equal(0u, k[3]);
    }

    /// <summary>
    /// Text that is no Base64 and a length word out of range fail at different stages, yet both
    /// must surface as FormatException.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAAAAAAAAA=")] // deciphers to a length word out of range
    [InlineData("/////w==")] // one word, so no block pass: a length of -1
    public void Bad_values_fail(string stored) => Assert.Throws<FormatException>(() => LevelCipher.Decipher(stored, Key));

    [Fact]
    public void The_cipher_keeps_keys_apart_across_threads()
    {
        string a = LevelCipher.Encipher("meadowsprout", "fennlow4817");
        string b = LevelCipher.Encipher("harborgull", "otherkey-xyz-0123");
        int failures = 0;
        // Both threads wait on this event, so their loops start together and overlap. Without it
        // the first could be well ahead before the second begins.
        var go = new ManualResetEventSlim();
        void Run(string text, string key, string plain)
        {
            go.Wait();
            for (int i = 0; i < 100_000; i++)
            {
                // A mixed-up key can show as wrong text or as a FormatException. Both are counted,
                // because an exception that left the thread would end the test process, and
                // Interlocked keeps the two threads from losing counts.
                try { if (LevelCipher.Decipher(text, key) != plain) Interlocked.Increment(ref failures); }
                catch (FormatException) { Interlocked.Increment(ref failures); }
            }
        }
        var threads = new[] { new Thread(() => Run(a, "fennlow4817", "meadowsprout")), new Thread(() => Run(b, "otherkey-xyz-0123", "harborgull")) };
        foreach (var t in threads) t.Start();
        go.Set();
        foreach (var t in threads) t.Join();
        Assert.Equal(0, failures);
    }
}
