/*
 * Checks two things that go out with a release: the version line and the icon's PNG bytes. The
 * icon test takes the encoded file apart with its own chunk reader and checksum, inflates the
 * pixel data and compares it with the painted icon. An encoder mistake therefore cannot be hidden
 * by a matching one in a decoder.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Pellorin.Content.Branding;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Release;

public class ReleaseFilesTests
{
    /// <summary>
    /// A plus sign with nothing after it does not count as a commit, and it stays in the version
    /// shown.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+94d1084f74c8", "Pellorin 1.0.0 (commit 94d1084f74c8)")]
    [InlineData("1.2.3", "Pellorin 1.2.3 (commit unknown)")]
    [InlineData("1.2.3+", "Pellorin 1.2.3+ (commit unknown)")]
    public void The_version_line_names_the_version_and_the_commit(string stamp, string line)
        => Assert.Equal(line, BuildVersion.Describe(stamp));

    [Fact]
    public void The_icon_encodes_as_a_png_that_decodes_to_the_same_pixels()
    {
        var icon = GameIconArt.Paint(32);
        byte[] png = PngEncoder.Encode(icon);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = Chunks(png).ToList();
        // Exactly one IDAT is expected, which is why chunks[1] alone can be inflated below.
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal(32, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(32, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(32 * (1 + 32 * 4), rows.Length);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                // Each row is a filter byte and then 32 RGBA pixels, 129 bytes in all. Pixel (2,
                // 1) starts at 129 + 1 + 8 = 138. Comparing the bytes directly relies on rows
                // being stored unfiltered.
                int i = y * (1 + 32 * 4) + 1 + x * 4;
                Assert.Equal(icon[x, y], new Color(rows[i], rows[i + 1], rows[i + 2], rows[i + 3]));
            }
        // A rounded tile: the corners are see-through, the middle is painted.
        Assert.Equal(0, icon[0, 0].A);
        Assert.Equal(255, icon[16, 16].A);
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length field, hence 4 + length
            // bytes from at + 4.
            Assert.Equal(crc, Crc32(png.AsSpan(at + 4, 4 + length)));
            list.Add((type, png.AsSpan(at + 8, length).ToArray()));
            // 12 is the length, type and checksum fields at 4 bytes each. The 13-byte IHDR at 8
            // puts the next chunk at 33.
            at += 12 + length;
        }
        return list;
    }

    /// <summary>The PNG checksum, worked out bit by bit (independent of the encoder's).</summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = uint.MaxValue;
        foreach (byte b in bytes)
            for (int k = 0; k < 8; k++)
            {
                // Bits are taken lowest first, to match the right shift and the bit-reversed
                // polynomial.
                bool bit = ((crc ^ (uint)(b >> k)) & 1) != 0;
                crc = (crc >> 1) ^ (bit ? 0xEDB88320u : 0);
            }
        return ~crc;
    }
}
