/*
 * Walks a font file's table directory to locate three tables, then reads big-endian fields at
 * fixed offsets inside them. SdfFont.Load calls Read before it builds anything and later divides
 * by UnitsPerEm and by Ascender minus Descender, so the last check here also keeps those divisors
 * above zero. Values stay in whole font units, with y up, so Descender is normally negative.
 */
using System.Buffers.Binary;

namespace Dinoloop.Desktop.Rendering.Text;

/// <summary>The few vertical metrics of a TrueType file that text layout needs, read from its head, hhea and OS/2 tables.</summary>
public readonly record struct TrueTypeMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap, int CapHeight)
{
    /// <summary>Reads the metrics; fails with a clear message on a file that is not TrueType/OpenType.</summary>
    public static TrueTypeMetrics Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("The font file is too short to be a TrueType font.");
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1;
        int hhea = -1;
        int os2 = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            // A directory cut short ends the search but keeps the tables found so far; the check
            // after the loop decides whether they suffice.
            if (record + 16 > font.Length)
            {
                break;
            }
            var tag = font.Slice(record, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
            else if (tag.SequenceEqual("OS/2"u8))
            {
                os2 = offset;
            }
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 10 > font.Length)
        {
            throw new InvalidDataException("The font file has no head or hhea table.");
        }
        int upm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        int lineGap = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]);
        int capHeight = 0;
        // Cap height exists only from version 2 of the OS/2 table, at bytes 88 and 89, hence the
        // 90; otherwise it stays 0.
        if (os2 >= 0 && os2 + 90 <= font.Length && BinaryPrimitives.ReadUInt16BigEndian(font[os2..]) >= 2)
        {
            capHeight = BinaryPrimitives.ReadInt16BigEndian(font[(os2 + 88)..]);
        }
        if (upm <= 0 || ascender <= descender)
        {
            throw new InvalidDataException("The font file's metrics are not usable.");
        }
        // Without a positive cap height, 0.7 of the ascender is used, cut to a whole unit: 1901
        // gives 1330.
        return new TrueTypeMetrics(upm, ascender, descender, lineGap, capHeight > 0 ? capHeight : (int)(ascender * 0.7f));
    }
}
