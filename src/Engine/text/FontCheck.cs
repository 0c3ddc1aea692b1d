// Checks a TrueType file before the rasteriser reads it. The rasteriser trusts every offset and count
// in the file, so a damaged font makes it read outside the bytes and brings the process down beyond
// any catch. Here every table it will read is walked the way it reads it, with every read checked
// against the bytes: the table directory, head, maxp, hhea and hmtx, the Unicode character maps (every
// glyph they can name must exist), loca and every outline in glyf (composites without loops), and the
// kerning in kern and GPOS. A file that passes can be read without a read out of bounds.
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Answers whether a font file may be handed to the rasteriser, as a reason in words or null, and
/// changes nothing in the bytes. Problem makes a Reader for the one call, whose Check reads the
/// table directory into fields and then runs the character map, outline, kern and GPOS checks,
/// which all lean on those fields. A refusal travels in two ways: a check returns its sentence, or
/// a read past the end throws OutOfBounds from any depth, and Problem turns that into the same kind
/// of sentence. The Font constructor calls it before the rasteriser's own set-up.
/// </summary>
public static class FontCheck
{
    /// <summary>
    /// Levels of parts allowed below the glyph a walk starts from, which has depth 0: depth 16 is
    /// still read, depth 17 is refused.
    /// </summary>
    private const int MaxCompositeDepth = 16;

    /// <summary>Why <paramref name="data"/> may not be given to the rasteriser, or null when it may.</summary>
    public static string? Problem(byte[] data)
    {
        // Null is a caller's mistake and throws; a bad file is an expected case and comes back as
        // text.
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return new Reader(data).Check();
        }
        catch (OutOfBounds e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Carries a failed read out of nested checks in one step. Its message is shown as the reason,
    /// so it must read as the end of Font's "cannot be used as a font" sentence.
    /// </summary>
    private sealed class OutOfBounds(string message) : Exception(message);

    private sealed class Reader(byte[] data)
    {
        /// <summary>
        /// Table positions counted from the start of the file, also inside a collection. 0 stands
        /// for a table not found, which Check refuses for the first seven, while kern and gpos may
        /// stay 0.
        /// </summary>
        private long cmap, head, hhea, hmtx, loca, glyf, maxp, kern, gpos;
        /// <summary>
        /// Byte lengths from the directory, kept for the tables whose needed size depends on the
        /// glyph count or on loca's entries.
        /// </summary>
        private long hmtxLength, locaLength, glyfLength;
        private int numGlyphs, longMetrics, locFormat;

        /// <summary>
        /// Sums are made in long, so a 32-bit offset plus a 32-bit length cannot wrap round to a
        /// small number. A range may end exactly at the end: in 100 bytes, two bytes at 98 pass and
        /// two at 99 throw.
        /// </summary>
        private void Need(long at, long count, string what)
        {
            if (at < 0 || count < 0 || at + count > data.Length) throw new OutOfBounds($"{what} lies outside the file");
        }

        /// <summary>
        /// The three readers test the range first; once that has passed, the position is below the
        /// array's length and the cast to int loses nothing.
        /// </summary>
        private int U8(long at, string what) { Need(at, 1, what); return data[at]; }

        private int U16(long at, string what) { Need(at, 2, what); return BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)at, 2)); }

        private long U32(long at, string what) { Need(at, 4, what); return BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)at, 4)); }

        /// <summary>
        /// Packs four characters in the big-endian order U32 reads them, so "head" becomes
        /// 0x68656164. The string must have four characters.
        /// </summary>
        private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

        public string? Check()
        {
            if (data.Length < 12) return "the file is too short for a font";
            long font = 0;
            // In a collection the first font's directory position stands at byte 12, the same font
            // that Font picks with index 0.
            if (U32(0, "the header") == Tag("ttcf"))
            {
                if (U32(8, "the collection") < 1) return "the collection holds no font";
                font = U32(12, "the collection");
            }
            long version = U32(font, "the header");
            if (version == Tag("OTTO")) return "its outlines are not TrueType outlines";
            if (version != 0x00010000 && version != Tag("true")) return "it is not a TrueType font";
            int tables = U16(font + 4, "the table directory");
            // Twelve bytes of header, then 16 per table. Testing the whole directory here refuses
            // a false count before the loop starts.
            Need(font + 12, 16L * tables, "the table directory");
            for (int i = 0; i < tables; i++)
            {
                long entry = font + 12 + 16L * i;
                uint tag = (uint)U32(entry, "the table directory");
                long offset = U32(entry + 8, "the table directory"), length = U32(entry + 12, "the table directory");
                // Tested for tables with unknown tags too. The later outline checks rely on glyf
                // lying wholly inside the file.
                Need(offset, length, "a table");
                if (tag == Tag("cmap")) cmap = offset;
                else if (tag == Tag("head")) { head = offset; Need(offset, 54, "the head table"); }
                else if (tag == Tag("hhea")) { hhea = offset; Need(offset, 36, "the hhea table"); }
                else if (tag == Tag("hmtx")) { hmtx = offset; hmtxLength = length; }
                else if (tag == Tag("loca")) { loca = offset; locaLength = length; }
                else if (tag == Tag("glyf")) { glyf = offset; glyfLength = length; }
                else if (tag == Tag("maxp")) { maxp = offset; Need(offset, 6, "the maxp table"); }
                else if (tag == Tag("kern")) kern = offset;
                else if (tag == Tag("GPOS")) gpos = offset;
            }
            // The rasteriser takes an offset of 0 for a missing table.
            foreach (var (at, name) in new[] { (cmap, "cmap"), (head, "head"), (hhea, "hhea"), (hmtx, "hmtx"), (loca, "loca"), (glyf, "glyf"), (maxp, "maxp") })
                if (at == 0) return $"it has no {name} table";

            // The head, hhea and maxp sizes were tested when the directory was read, so the fixed
            // positions below are within the file.
            int unitsPerEm = U16(head + 18, "the head table");
            if (unitsPerEm is < 16 or > 16384) return $"its em square of {unitsPerEm} units is not one a font has";
            locFormat = U16(head + 50, "the head table");
            if (locFormat > 1) return "its glyph index format is unknown";
            numGlyphs = U16(maxp + 4, "the maxp table");
            if (numGlyphs == 0) return "it has no glyphs";
            longMetrics = U16(hhea + 34, "the hhea table");
            if (longMetrics == 0 || longMetrics > numGlyphs) return "its horizontal metrics do not match its glyphs";
            // The first longMetrics glyphs take 4 bytes each and the rest 2: with 100 glyphs and
            // 60 long metrics, 240 + 80 = 320 bytes are needed.
            if (hmtxLength < 4L * longMetrics + 2L * (numGlyphs - longMetrics)) return "its horizontal metrics table is too short";

            // The first reason found ends the chain. The glyph count and index format must be set
            // by now, because the checks size and bound their work by them.
            return CheckCharacterMaps() ?? CheckOutlines() ?? CheckKern() ?? CheckGpos();
        }

        // ---- character maps: every Unicode map the rasteriser may pick ----

        private string? CheckCharacterMaps()
        {
            int count = U16(cmap + 2, "the cmap table");
            bool any = false;
            for (int i = 0; i < count; i++)
            {
                long record = cmap + 4 + 8L * i;
                int platform = U16(record, "the cmap table"), encoding = U16(record + 2, "the cmap table");
                // Platform 0 counts with any encoding, platform 3 only with 1 or 10. Other records
                // are passed over unread, so damage in them does not refuse the font.
                if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
                any = true;
                if (CheckMap(cmap + U32(record + 4, "the cmap table")) is { } problem) return problem;
            }
            return any ? null : "it has no Unicode character map";
        }

        /// <summary>
        /// Ids run from 0 to numGlyphs - 1. It takes a long because a format 12 group can add up to
        /// more than 32 bits.
        /// </summary>
        private string? Glyph(long id) => id < numGlyphs ? null : "its character map names a glyph it does not have";

        private string? CheckMap(long map)
        {
            int format = U16(map, "a character map");
            switch (format)
            {
                case 0:
                {
                    int bytes = U16(map + 2, "a character map");
                    // The length includes the 6 bytes before the ids, so a length of 6 or less
                    // checks no entry.
                    for (long c = 0; c < bytes - 6; c++)
                        if (Glyph(U8(map + 6 + c, "a character map")) is { } p) return p;
                    return null;
                }
                case 6:
                {
                    int entries = U16(map + 8, "a character map");
                    for (long i = 0; i < entries; i++)
                        if (Glyph(U16(map + 10 + 2 * i, "a character map")) is { } p) return p;
                    return null;
                }
                case 4: return CheckSegmentMap(map);
                case 12 or 13:
                {
                    long groups = U32(map + 12, "a character map");
                    // Done before the loop, so a huge group count fails at once instead of after
                    // millions of reads.
                    Need(map + 16, 12 * groups, "a character map");
                    for (long g = 0; g < groups; g++)
                    {
                        long at = map + 16 + 12 * g;
                        long start = U32(at, "a character map"), end = U32(at + 4, "a character map"), first = U32(at + 8, "a character map");
                        if (start > end) continue;
                        // Ids in a format 12 group rise with the character, so testing the last
                        // covers the group: 65 to 90 starting at glyph 36 ends at 61. In format 13
                        // the whole group shares one glyph.
                        if (Glyph(format == 12 ? first + (end - start) : first) is { } p) return p;
                    }
                    return null;
                }
                default:
                    // Read as mapping nothing.
                    return null;
            }
        }

        private string? CheckSegmentMap(long map)
        {
            // The file stores twice the segment count.
            int segments = U16(map + 6, "a character map") >> 1;
            if (segments == 0) return "a character map has no segments";
            int searchRange = U16(map + 8, "a character map"), entrySelector = U16(map + 10, "a character map"), rangeShift = U16(map + 12, "a character map");
            // The lookup is a binary search steered by these three; they must be the ones the count gives.
            int power = 1, log = 0;
            // Finds the largest power of two not above the count. Five segments give power 4 and
            // log 2, so the file must hold 8, 2 and 10 - 8 = 2.
            while (power * 2 <= segments) { power *= 2; log++; }
            if (searchRange != power * 2 || entrySelector != log || rangeShift != segments * 2 - power * 2) return "a character map's search values do not match its segments";
            // Four arrays of 2-byte values follow each other, with 2 unused bytes after the first;
            // hence the extra 2 here and in the size tested below.
            long ends = map + 14, starts = ends + 2L * segments + 2, deltas = starts + 2L * segments, ranges = deltas + 2L * segments;
            Need(ends, 8L * segments + 2, "a character map");
            long covered = 0;
            for (int s = 0; s < segments; s++)
            {
                int start = U16(starts + 2L * s, "a character map"), end = U16(ends + 2L * s, "a character map");
                int delta = (short)U16(deltas + 2L * s, "a character map"), rangeOffset = U16(ranges + 2L * s, "a character map");
                if (start > end) continue;
                covered += end - start + 1;
                // Bounds the character loop below to 131072 rounds for the whole map, however many
                // segments repeat the same range. It must come before that loop.
                if (covered > 2 * 65536) return "a character map's segments overlap";
                for (int c = start; c <= end; c++)
                {
                    // With no range offset the sum wraps at 16 bits: character 65 with delta -29
                    // gives glyph 36, and 65535 with delta 1 gives 0. Otherwise the id is read at
                    // a distance counted from the segment's own range entry, and delta is not
                    // added.
                    long glyph = rangeOffset == 0 ? (ushort)(c + delta) : U16(ranges + 2L * s + rangeOffset + 2L * (c - start), "a character map");
                    if (Glyph(glyph) is { } p) return p;
                }
            }
            return null;
        }

        // ---- outlines ----

        private (long Start, long End) Extent(int g)
        {
            // A glyph's end is the next entry's start, so two entries are read and loca needs one
            // more than there are glyphs: 100 glyphs in the short format take 202 bytes. Short
            // entries hold half the offset, so a stored 50 means byte 100.
            long at = locFormat == 0 ? 2L * g : 4L * g, step = locFormat == 0 ? 2 : 4;
            if (at + 2 * step > locaLength) throw new OutOfBounds("its glyph index table is too short");
            long a = locFormat == 0 ? 2L * U16(loca + at, "loca") : U32(loca + at, "loca");
            long b = locFormat == 0 ? 2L * U16(loca + at + step, "loca") : U32(loca + at + step, "loca");
            if (a > b || b > glyfLength) throw new OutOfBounds($"glyph {g} lies outside the glyph table");
            return (glyf + a, glyf + b);
        }

        private string? CheckOutlines()
        {
            // Shared by the whole walk, so a part used by many glyphs is read once.
            var checkedGlyphs = new int[numGlyphs]; // 0 unseen, 1 being read, 2 fine
            for (int g = 0; g < numGlyphs; g++)
                if (CheckGlyph(g, checkedGlyphs, 0) is { } p) return p;
            return null;
        }

        private string? CheckGlyph(int g, int[] state, int depth)
        {
            if (state[g] == 2) return null;
            // Meeting a glyph still marked 1 means it contains itself through its parts. Without
            // this stop, the recursion would not end.
            if (state[g] == 1 || depth > MaxCompositeDepth) return $"glyph {g} is made of itself";
            state[g] = 1;
            var (start, end) = Extent(g);
            // Equal start and end mean a blank glyph, such as a space, and are accepted.
            if (end > start)
            {
                if (end - start < 10) return $"glyph {g} is too short";
                // The cast keeps the sign: 0xFFFF becomes -1, and any negative count marks a glyph
                // made of parts.
                int contours = (short)U16(start, "a glyph");
                string? problem = contours >= 0 ? CheckSimple(g, start, end, contours) : CheckComposite(g, start, end, state, depth);
                if (problem is not null) return problem;
            }
            state[g] = 2;
            return null;
        }

        private string? CheckSimple(int g, long start, long end, int contours)
        {
            if (contours == 0) return null;
            long at = start + 10;
            if (at + 2L * contours + 2 > end) return $"glyph {g} is too short";
            int last = -1;
            for (int i = 0; i < contours; i++)
            {
                int point = U16(at + 2L * i, "a glyph");
                // Each entry is the index of a contour's last point and must rise; starting from
                // -1 lets the first be 0. The final one plus 1 is the number of points.
                if (point <= last) return $"glyph {g}'s contours are out of order";
                last = point;
            }
            int points = last + 1;
            long instructions = U16(at + 2L * contours, "a glyph");
            long p = at + 2L * contours + 2 + instructions;
            var flags = new byte[points];
            for (int i = 0; i < points;)
            {
                if (p >= end) return $"glyph {g}'s points run past its end";
                // Read without Need: p is below end, and Extent keeps end inside the glyf table.
                byte flag = data[p++];
                int repeat = 0;
                if ((flag & 8) != 0)
                {
                    if (p >= end) return $"glyph {g}'s points run past its end";
                    repeat = data[p++];
                }
                // A repeated flag stands for repeat + 1 points, so 3 covers four. Repeats beyond
                // the last point are dropped, which keeps the index inside the array.
                for (int r = 0; r <= repeat && i < points; r++) flags[i++] = flag;
            }
            long coordinates = 0;
            foreach (byte f in flags)
            {
                // A coordinate takes 1 byte if its short bit is set, none if only its "same" bit
                // is, else 2. Flag 0x01 costs 4 bytes for x and y together, 0x31 costs none.
                coordinates += (f & 2) != 0 ? 1 : (f & 16) != 0 ? 0 : 2;
                coordinates += (f & 4) != 0 ? 1 : (f & 32) != 0 ? 0 : 2;
            }
            return p + coordinates > end ? $"glyph {g}'s points run past its end" : null;
        }

        private string? CheckComposite(int g, long start, long end, int[] state, int depth)
        {
            long p = start + 10;
            while (true)
            {
                if (p + 4 > end) return $"glyph {g}'s parts run past its end";
                int flags = U16(p, "a glyph"), part = U16(p + 2, "a glyph");
                // The part's header and its two arguments, then a scale of 2, 4 or 8 bytes. Flags
                // 0x29 take 4 + 4 + 2 = 10 bytes, and bit 0x20 says another part follows.
                p += 4 + ((flags & 1) != 0 ? 4 : 2);
                p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                if (p > end) return $"glyph {g}'s parts run past its end";
                // Must come before the call below, which uses the number as an index into state.
                if (part >= numGlyphs) return $"glyph {g} is made of a glyph the font does not have";
                if (CheckGlyph(part, state, depth + 1) is { } problem) return problem;
                if ((flags & 0x20) == 0) return null;
            }
        }

        // ---- kerning ----

        private string? CheckKern()
        {
            // Read the way the rasteriser reads it: a first table of horizontal pairs, searched in place.
            if (kern == 0 || U16(kern + 2, "kern") < 1 || U16(kern + 8, "kern") != 1) return null;
            // Pairs start at byte 18 and take 6 bytes each.
            Need(kern + 18, 6L * U16(kern + 10, "kern"), "the kerning pairs");
            return null;
        }

        private string? CheckGpos()
        {
            if (gpos == 0) return null;
            if (U16(gpos, "GPOS") != 1 || U16(gpos + 2, "GPOS") != 0) return null;
            // Each GPOS offset counts from the structure that holds it: lookup list from the
            // table, lookup from the list, subtable from the lookup.
            long lookups = gpos + U16(gpos + 8, "GPOS");
            int lookupCount = U16(lookups, "GPOS");
            for (int i = 0; i < lookupCount; i++)
            {
                long lookup = lookups + U16(lookups + 2 + 2L * i, "GPOS");
                if (U16(lookup, "GPOS") != 2) continue;
                int subtables = U16(lookup + 4, "GPOS");
                for (int s = 0; s < subtables; s++)
                {
                    long table = lookup + U16(lookup + 6 + 2L * s, "GPOS");
                    int format = U16(table, "GPOS");
                    long maxCoverage = MaxCoverageIndex(table + U16(table + 2, "GPOS"));
                    if (maxCoverage < 0 || format is not (1 or 2)) continue;
                    // Only pairs with one 16-bit value for the first glyph and none for the second
                    // go on. That fixes the sizes below: 4 bytes a pair in format 1, 2 bytes a
                    // class pair in format 2.
                    if (U16(table + 4, "GPOS") != 4 || U16(table + 6, "GPOS") != 0) continue;
                    if (format == 1)
                    {
                        int pairSets = U16(table + 8, "GPOS");
                        Need(table + 10, 2 * (maxCoverage + 1), "GPOS");
                        // Each glyph's coverage index picks its pair set, so indices beyond the
                        // table's own count are left out.
                        for (long c = 0; c <= maxCoverage && c < pairSets; c++)
                        {
                            long set = table + U16(table + 10 + 2 * c, "GPOS");
                            Need(set + 2, 4L * U16(set, "GPOS"), "GPOS");
                        }
                    }
                    else
                    {
                        CheckClassDef(table + U16(table + 8, "GPOS"));
                        CheckClassDef(table + U16(table + 10, "GPOS"));
                        int class1 = U16(table + 12, "GPOS"), class2 = U16(table + 14, "GPOS");
                        // One value for every combination of the two classes, multiplied in long
                        // because two 16-bit counts can exceed an int.
                        Need(table + 16, 2L * class1 * class2, "GPOS");
                    }
                }
            }
            return null;
        }

        // The largest index a coverage table can answer, or -1 when it answers none.
        private long MaxCoverageIndex(long coverage)
        {
            int format = U16(coverage, "GPOS");
            int count = U16(coverage + 2, "GPOS");
            if (format == 1)
            {
                Need(coverage + 4, 2L * count, "GPOS");
                // A list numbers its glyphs from 0 in order; an empty one gives -1, and the caller
                // skips that subtable.
                return count - 1;
            }
            if (format != 2) return -1;
            Need(coverage + 4, 6L * count, "GPOS");
            long most = -1;
            for (int r = 0; r < count; r++)
            {
                long at = coverage + 4 + 6L * r;
                int start = U16(at, "GPOS"), end = U16(at + 2, "GPOS"), first = U16(at + 4, "GPOS");
                // A range of glyphs 10 to 14 whose first index is 3 reaches 3 + 4 = 7. Reversed
                // ranges answer nothing and are ignored.
                if (end >= start) most = Math.Max(most, first + (end - start));
            }
            return most;
        }

        /// <summary>
        /// Format 1 holds a 2-byte class per glyph after 6 bytes, format 2 holds 6-byte ranges
        /// after 4. Failure is thrown, so there is no result to test; other formats pass with only
        /// their number read.
        /// </summary>
        private void CheckClassDef(long classDef)
        {
            int format = U16(classDef, "GPOS");
            if (format == 1) Need(classDef + 6, 2L * U16(classDef + 4, "GPOS"), "GPOS");
            else if (format == 2) Need(classDef + 4, 6L * U16(classDef + 2, "GPOS"), "GPOS");
        }
    }
}
