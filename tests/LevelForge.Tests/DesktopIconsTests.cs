/*
 * Checks the icon files of the desktop build by reading their bytes. The first test shrinks a tiny
 * picture whose result can be worked out by hand; the others let DesktopIcons.WriteAll fill a
 * temporary folder and then walk the PNG, ICO and ICNS headers directly. The containers are parsed
 * here without the writer's help, so a wrong offset, length or image size shows up.
 */
using System.Buffers.Binary;

namespace LevelForge.Tests;

public class DesktopIconsTests
{
    [Fact]
    public void Shrinking_averages_covered_areas_and_keeps_colour_at_transparent_edges()
    {
        // 6 × 2: opaque red in the first two columns, nothing in the rest.
        var p = new Picture(6, 2);
        // Negative values are painted and positive ones left empty. The very small softness keeps
        // the edge between columns 1 and 2 hard, so the expected bytes come out exact.
        p.Fill((x, _) => x < 2 ? -10 : 10, new Rgba(1, 0, 0), softness: 0.001);

        var px = DesktopIcons.Shrink(p, 4, 1);

        // Column k covers source [1.5k, 1.5k + 1.5): all red, one third red, none, none.
        byte[] Pixel(int k) => px.AsSpan(k * 4, 4).ToArray();
        // Pixel 1 covers columns 1.5 to 3, of which only 1.5 to 2 is red: 0.5 / 1.5 is one third,
        // and 255 / 3 gives the alpha of 85 expected below.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(0));
        // Transparent black around the edge must not darken it: the colour stays red, only alpha drops.
        Assert.Equal(new byte[] { 255, 0, 0, 85 }, Pixel(1));
        // Only alpha is checked here, since a fully transparent pixel shows no colour.
        Assert.Equal(0, Pixel(2)[3]);
        Assert.Equal(0, Pixel(3)[3]);
    }

    [Fact]
    public void Every_size_is_written_for_the_desktop_and_the_windows_icon_file_holds_them_up_to_256()
    {
        string dir = Fixtures.TempDir();
        DesktopIcons.WriteAll(dir, GamePlan.Standard);

        foreach (int size in DesktopIcons.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "glossmere.png"));
            // In a PNG, 8 bytes of signature and 8 of chunk length and type come before the width
            // at byte 16 and the height at byte 20, both big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }

        var ico = File.ReadAllBytes(Path.Combine(dir, "glossmere.ico"));
        // An ICO file starts with 6 bytes, the last two of them the image count, followed by 16
        // bytes for each image. Its numbers are little-endian, unlike those of the PNG data
        // inside.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte and cannot hold 256, so the format writes that size as 0.
            int width = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length, $"image {i} runs past the end of the file");
            var png = ico.AsSpan(offset, length);
            Assert.True(png[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), $"image {i} is not a PNG");
            Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(png[16..]));
            sizes.Add(width);
        }
        // The order is compared too: images must follow the order of DesktopIcons.Sizes, with the
        // sizes above 256 left out.
        Assert.Equal(DesktopIcons.Sizes.Where(s => s <= 256), sizes);
    }

    [Fact]
    public void The_macos_icon_file_holds_a_png_of_the_right_size_for_each_of_its_types()
    {
        string dir = Fixtures.TempDir();
        DesktopIcons.WriteAll(dir, GamePlan.Standard);

        var icns = File.ReadAllBytes(Path.Combine(dir, "glossmere.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, int>();
        // After the 8-byte file header, each entry has a 4-letter type, a big-endian length and
        // its data. The length counts the entry's own 8 header bytes, so the PNG takes length - 8
        // and the next entry starts at + length.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // A length above 8 also keeps the loop moving; a zero length would read the same entry
            // for ever.
            Assert.True(length > 8 && at + length <= icns.Length, $"entry {type} runs past the end of the file");
            var png = icns.AsSpan(at + 8, length - 8);
            Assert.True(png[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), $"{type} is not a PNG");
            found[type] = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
            at += length;
        }
        // Finder and the Dock pick by type: a type holding the wrong size shows blurred or not at all.
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["icp6"] = 64, ["ic12"] = 64, ["ic07"] = 128,
            ["ic08"] = 256, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512,
        };
        // Both sides are sorted by type because the order of entries in the file does not matter.
        // A missing type fails as well as an extra one.
        Assert.Equal(expected.OrderBy(e => e.Key), found.OrderBy(e => e.Key));
    }
}
