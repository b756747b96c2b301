/*
 * Writes small PNG files by hand, either complete or with a header that promises pixels the file
 * lacks. Png builds the raw rows and compresses them, and both entry points pass through Assemble,
 * which lays out signature, IHDR, IDAT and IEND by way of Chunk. Checksums are correct in both
 * cases, so a header-only file fails for its missing pixels and not for a damaged chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kerbside.Engine.Tests.Web;

/// <summary>PNG files built in the test, so no picture file is needed.</summary>
internal static class TestPictures
{
    /// <summary>An RGBA PNG whose pixel (x, y) is (x, y, 7, 255).</summary>
    public static byte[] Png(int width, int height)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte; 0 means the row is stored unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write([(byte)x, (byte)y, 7, 255]);
        }
        var compressed = new MemoryStream();
        // The compressor must be disposed before ToArray, as that writes its last block and
        // checksum; leaveOpen keeps the target stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);
        return Assemble(width, height, compressed.ToArray());
    }

    /// <summary>A PNG whose header claims <paramref name="width"/> x <paramref name="height"/> but which holds no pixel data.</summary>
    public static byte[] PngHeaderOnly(int width, int height) => Assemble(width, height, []);

    private static byte[] Assemble(int width, int height, byte[] idat)
    {
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bit depth 8 with colour type 6 means four bytes per pixel, RGBA. The last three header
        // bytes stay 0: standard compression, standard filtering, no interlace.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(file, "IHDR", ihdr);
        Chunk(file, "IDAT", idat);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var header = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(header, data.Length);
        file.Write(header);
        // The length field counts the data alone, but the checksum covers the type and the data,
        // so the two are joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(header, Crc32(typed));
        file.Write(header);
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses, lowest bit first, with the start value and the result
    /// inverted.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
