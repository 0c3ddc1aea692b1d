// The desktop icon at the sizes a Linux desktop looks for, in the hicolor theme's layout
// (hicolor/NxN/apps/glossmere.png), the same sizes up to 256 in one Windows icon file
// (glossmere.ico), and every size in one macOS icon file (glossmere.icns). Each size is the full-size icon averaged down over exact pixel areas, so small
// sizes stay smooth rather than picking every n-th pixel.
using System.Buffers.Binary;
using System.Diagnostics;

namespace LevelForge;

public static class DesktopIcons
{
    public const string Name = "glossmere";
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>The verb: icons --out DIR writes every size under DIR.</summary>
    public static int Run(CliOptions o, TextWriter output)
    {
        string dir = o.Get("out") is { } d ? Path.GetFullPath(d) : throw new CliException("icons needs --out DIR.");
        var sw = Stopwatch.StartNew();
        foreach (var file in WriteAll(dir, GamePlan.Standard))
            output.WriteLine($"  {Path.GetRelativePath(dir, file)}: {new FileInfo(file).Length / 1024.0:0.0} KiB");
        output.WriteLine($"icons written in {sw.ElapsedMilliseconds} ms");
        return 0;
    }

    public static IReadOnlyList<string> WriteAll(string dir, GamePlan plan)
    {
        var icon = PictureBank.Icon(plan.Packs.Select(p => Rgba.From(p.Color)).ToList());
        var files = new List<string>();
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (int size in Sizes)
        {
            string file = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var png = PngWriter.Encode(size, size, Shrink(icon, size, size));
            File.WriteAllBytes(file, png);
            files.Add(file);
            pngs.Add((size, png));
        }
        string ico = Path.Combine(dir, Name + ".ico");
        File.WriteAllBytes(ico, Ico(pngs.Where(p => p.Size <= 256).ToList()));
        files.Add(ico);
        string icns = Path.Combine(dir, Name + ".icns");
        File.WriteAllBytes(icns, Icns(pngs));
        files.Add(icns);
        return files;
    }

    // The macOS icon types that hold a PNG of each size: one entry per point size, and the Retina
    // entries that hold the same pixels as the double of a smaller point size.
    private static readonly (string Type, int Pixels)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512),
    ];

    /// <summary>A macOS icon file ('icns', big-endian lengths) with a PNG entry for every size it has a type for.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var entries = IcnsTypes
            .Select(t => (t.Type, Png: images.FirstOrDefault(i => i.Size == t.Pixels).Png))
            .Where(e => e.Png is not null).ToList();
        using var icns = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], 8 + entries.Sum(e => 8 + e.Png.Length));
        icns.Write(head);
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head[4..], 8 + png.Length);
            icns.Write(head);
            icns.Write(png);
        }
        return icns.ToArray();
    }

    /// <summary>An icon file whose images are PNGs, as Windows has read them since Vista; 256 is the largest size it holds.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int header = 6, entry = 16;
        using var ico = new MemoryStream();
        Span<byte> b = stackalloc byte[entry];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Count);
        ico.Write(b[..header]);
        int offset = header + entry * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an icon file holds sizes 1 to 256, not {size}");
            b.Clear();
            b[0] = b[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1);  // planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(b[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(b[12..], offset);
            ico.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in images) ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>
    /// 8-bit RGBA of <paramref name="picture"/> scaled to <paramref name="width"/> × <paramref name="height"/>
    /// (no larger than the picture): each pixel is the mean of the source area it covers, with colours
    /// weighted by their alpha so transparent edges do not darken.
    /// </summary>
    public static byte[] Shrink(Picture picture, int width, int height)
    {
        if (width < 1 || height < 1 || width > picture.Width || height > picture.Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is not a reduction of {picture.Width} x {picture.Height}.");
        var across = Weights(picture.Width, width);
        var down = Weights(picture.Height, height);
        var rgba = new byte[width * height * 4];
        for (int oy = 0; oy < height; oy++)
            for (int ox = 0; ox < width; ox++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                foreach (var (sy, wy) in down[oy])
                    foreach (var (sx, wx) in across[ox])
                    {
                        var c = picture[sx, sy];
                        double w = wx * wy * c.A;
                        r += c.R * w; g += c.G * w; b += c.B * w; a += w;
                    }
                int i = (oy * width + ox) * 4;
                // The weights of one output pixel add up to 1, so a is already its mean alpha.
                if (a > 0) { rgba[i] = ToByte(r / a); rgba[i + 1] = ToByte(g / a); rgba[i + 2] = ToByte(b / a); }
                rgba[i + 3] = ToByte(a);
            }
        return rgba;
    }

    // For each output index, the source indices it overlaps and the share of the output pixel each covers.
    private static List<(int Index, double Weight)>[] Weights(int from, int to)
    {
        double scale = (double)from / to;
        var weights = new List<(int, double)>[to];
        for (int o = 0; o < to; o++)
        {
            double start = o * scale, end = (o + 1) * scale;
            var list = new List<(int, double)>();
            for (int s = (int)Math.Floor(start); s < Math.Min(from, (int)Math.Ceiling(end)); s++)
            {
                double overlap = Math.Min(end, s + 1) - Math.Max(start, s);
                if (overlap > 1e-12) list.Add((s, overlap / scale));
            }
            weights[o] = list;
        }
        return weights;
    }

    private static byte ToByte(double v) => (byte)Math.Clamp(Math.Round(v * 255), 0, 255);
}
