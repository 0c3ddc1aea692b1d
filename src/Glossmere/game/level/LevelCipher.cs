// Letters and words in level files are XXTEA-enciphered with a trailing length word and stored as
// Base64. The game only deciphers; the level writer uses the other direction.
using System.Text;

namespace Glossmere;

public static class LevelCipher
{
    private const uint Delta = 0x9E3779B9;

    /// <summary>Base64 text back to the plain text. Throws FormatException on bad Base64 or a bad length word.</summary>
    public static string Decipher(string text, string key)
    {
        byte[] c = Convert.FromBase64String(text ?? "");
        if (c.Length == 0) return "";
        uint[] v = ToWords(c);
        Decrypt(v, KeyWords(key));
        int n = v.Length;
        int m = (int)v[n - 1];
        int max = 4 * (n - 1);
        // A one-word value leaves room for lengths down to -3; a negative length is as bad as an oversized one.
        if (m < Math.Max(0, max - 3) || m > max) throw new FormatException("Enciphered value has a bad length word.");
        var bytes = new byte[m];
        for (int i = 0; i < m; i++) bytes[i] = (byte)(v[i >> 2] >> ((i & 3) << 3));
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Plain text to Base64 text, framed the way Decipher reads it.</summary>
    public static string Encipher(string text, string key)
    {
        if (string.IsNullOrEmpty(text)) return "";
        byte[] plain = Encoding.UTF8.GetBytes(text);
        int n = (plain.Length + 3) / 4 + 1;
        var v = new uint[n];
        for (int i = 0; i < plain.Length; i++) v[i >> 2] |= (uint)plain[i] << ((i & 3) << 3);
        v[n - 1] = (uint)plain.Length;
        Encrypt(v, KeyWords(key));
        var outBytes = new byte[n * 4];
        for (int i = 0; i < outBytes.Length; i++) outBytes[i] = (byte)(v[i >> 2] >> ((i & 3) << 3));
        return Convert.ToBase64String(outBytes);
    }

    // Every value of every level uses the same key; its words are worked out once. One immutable object
    // is swapped in whole, so a thread never sees one key's text with another key's words.
    private sealed class CachedKey(string text, uint[] words)
    {
        public readonly string Text = text;
        public readonly uint[] Words = words;
    }

    private static CachedKey? lastKey;

    /// <summary>The key's UTF-8 bytes, cut or zero-filled to 16, as four little-endian words; shared, so callers only read them.</summary>
    internal static uint[] KeyWords(string key)
    {
        key ??= "";
        var cached = lastKey;
        if (cached is null || cached.Text != key)
        {
            cached = new CachedKey(key, MakeKeyWords(key));
            lastKey = cached;
        }
        return cached.Words;
    }

    private static uint[] MakeKeyWords(string key)
    {
        var k = new byte[16];
        var raw = Encoding.UTF8.GetBytes(key);
        Array.Copy(raw, k, Math.Min(16, raw.Length));
        return ToWords(k);
    }

    private static uint[] ToWords(byte[] b)
    {
        var v = new uint[(b.Length + 3) / 4];
        for (int i = 0; i < b.Length; i++) v[i >> 2] |= (uint)b[i] << ((i & 3) << 3);
        return v;
    }

    private static uint Mx(uint sum, uint y, uint z, int p, uint e, uint[] k) =>
        ((z >> 5 ^ y << 2) + (y >> 3 ^ z << 4)) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z));

    internal static void Encrypt(uint[] v, uint[] k)
    {
        int n = v.Length;
        if (n < 2) return;
        uint z = v[n - 1], y, sum = 0;
        int q = 6 + 52 / n;
        while (q-- > 0)
        {
            sum += Delta;
            uint e = (sum >> 2) & 3;
            int p;
            for (p = 0; p < n - 1; p++)
            {
                y = v[p + 1];
                z = v[p] += Mx(sum, y, z, p, e, k);
            }
            y = v[0];
            z = v[n - 1] += Mx(sum, y, z, p, e, k);
        }
    }

    internal static void Decrypt(uint[] v, uint[] k)
    {
        int n = v.Length;
        if (n < 2) return;
        uint z, y = v[0];
        int q = 6 + 52 / n;
        uint sum = unchecked((uint)q * Delta);
        while (sum != 0)
        {
            uint e = (sum >> 2) & 3;
            int p;
            for (p = n - 1; p > 0; p--)
            {
                z = v[p - 1];
                y = v[p] -= Mx(sum, y, z, p, e, k);
            }
            z = v[n - 1];
            y = v[0] -= Mx(sum, y, z, p, e, k);
            sum -= Delta;
        }
    }
}
