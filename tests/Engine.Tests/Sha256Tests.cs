/*
 * Checks Sha256.Hash against published digests and against the platform's own implementation.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Engine.Tests;

public class Sha256Tests
{
    /// <summary>
    /// The third text is 56 bytes long, too long for its padding and length field to fit in the
    /// same 64-byte block.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_digests(string text, string hex) =>
        Assert.Equal(hex, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(text))));

    [Fact]
    public void Agrees_with_the_platform_at_every_padding_boundary_and_on_a_large_input()
    {
        var random = new Random(3);
        // Lengths 0 to 199 pass through each remainder modulo 64 at least three times. The last
        // length leaves 55, the most that still fits its padding in one block.
        var lengths = Enumerable.Range(0, 200).Append(1 << 20).Append((1 << 20) + 55);
        foreach (int length in lengths)
        {
            var data = new byte[length];
            random.NextBytes(data);
            Assert.True(SHA256.HashData(data).AsSpan().SequenceEqual(Sha256.Hash(data)), $"length {length}");
        }
    }
}
