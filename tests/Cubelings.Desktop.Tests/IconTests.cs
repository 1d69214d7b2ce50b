/*
 * Checks the painted game icon and the files made from it by decoding the bytes again. ReadPng is
 * the shared decoder: it verifies each chunk's checksum and returns the size and the inflated
 * rows. One test compares a painted pixel with the same pixel in the PNG, the other walks the ICO
 * and ICNS containers and passes each embedded image to ReadPng.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Cubelings.Game.Content;

namespace Cubelings.Desktop.Tests;

public class IconTests
{
    /// <summary>Reads a PNG the way a viewer must: signature, chunks with their checksums, the pixels inflated.</summary>
    private static (int width, int height, byte[] rows) ReadPng(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, width = 0, height = 0;
        var data = new MemoryStream();
        while (at < png.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            // A chunk is length, type, data, checksum. The checksum covers type and data but not
            // the length, so this span starts at the type and offsets into it are 4 more than into
            // the data.
            var typed = png.AsSpan(at + 4, 4 + length);
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), IconFiles.Crc32(typed));
            string type = System.Text.Encoding.ASCII.GetString(typed[..4]);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(typed[4..]);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(typed[8..]);
            }
            // Image data may be split over several IDAT chunks that form one zlib stream, so they
            // are joined before inflating.
            if (type == "IDAT") data.Write(typed[4..]);
            // 12 is the length, type and checksum fields of 4 bytes each; a 13-byte IHDR moves
            // from 8 to 33.
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        var rows = new MemoryStream();
        z.CopyTo(rows);
        return (width, height, rows.ToArray());
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_icon_is_a_cube_on_a_clear_ground_and_its_png_reads_back_pixel_for_pixel(int size)
    {
        var pixels = GameIcon.Paint(size);
        // Painting must be repeatable: the PNG is compared with this separate painting further
        // down.
        Assert.Equal(pixels, GameIcon.Paint(size));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, pixels[y * size + x].A);
        int centre = size / 2 * size + size / 2;
        Assert.Equal(255, pixels[centre + size / 4].A); // the front faces
        Assert.Equal(255, pixels[size / 4 * size + size / 2].A); // the top
        Assert.True(pixels.Count(p => p.A == 255) > size * size / 2, "the cube fills most of the icon");

        var (w, h, rows) = ReadPng(IconFiles.Png(size));
        Assert.Equal((size, size), (w, h));
        // Each row is one filter byte and 4 bytes per pixel: at size 16, 16 × 65 = 1040.
        Assert.Equal(size * (1 + 4 * size), rows.Length);
        var p = pixels[centre];
        // Skips whole rows, the filter byte, then the pixels to the left: at size 16, 8 × 65 + 1 +
        // 32 = 553. The bytes are compared as stored, so the row must use filter 0.
        int at = size / 2 * (1 + 4 * size) + 1 + 4 * (size / 2);
        Assert.Equal(new[] { p.R, p.G, p.B, p.A }, rows[at..(at + 4)]);
    }

    [Fact]
    public void The_windows_and_macos_icon_files_hold_every_size_as_png()
    {
        byte[] ico = IconFiles.Ico();
        // The header is a reserved 0, then type 1 for icons, then the image count.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow the 6-byte header, with the image's length at
            // byte 8 and its offset from the file start at byte 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var (w, _, _) = ReadPng(ico[offset..(offset + length)]);
            Assert.Equal(IconFiles.IcoSizes[i], w);
            // The width has a single byte, so 256 is written as 0.
            Assert.Equal(w % 256, entry[0]);
        }

        byte[] icns = IconFiles.Icns();
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header counts the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var sizes = new List<int>();
        for (int at = 8; at < icns.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            sizes.Add(ReadPng(icns[(at + 8)..(at + length)]).width);
            // An entry's length includes its 8-byte header, so adding it lands on the next entry,
            // while the PNG itself starts 8 bytes in.
            at += length;
        }
        Assert.Equal(new[] { 16, 32, 64, 128, 256, 512, 1024 }, sizes);
    }
}
