/*
 * Paints the game icon at each needed size, encodes every painting as a PNG and wraps those PNGs
 * in the ICO and ICNS containers. Export writes the three files, and Png is the step they share.
 * Both containers need the encoded lengths for their headers, so the images are finished before
 * any header is written. ICO fields are little-endian, while ICNS and PNG fields are big-endian.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Cubelings.Engine.Rendering;
using Cubelings.Game.Content;

namespace Cubelings.Desktop;

/// <summary>
/// The game's icon as the files each system wants: PNG (the window, Linux), ICO (Windows: PNG
/// entries from 16 to 256 pixels) and ICNS (macOS: PNG entries from 16 to 1024 pixels).
/// </summary>
public static class IconFiles
{
    /// <summary>
    /// The order here is the order of the ICO entries. A size must not exceed 256, because the
    /// directory stores it in one byte.
    /// </summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The ICNS entry types that hold PNG data, by size.
    private static readonly (string type, int size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes cubelings.png (256 pixels), cubelings.ico and cubelings.icns into the folder.</summary>
    public static void Export(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "cubelings.png"), Png(256));
        File.WriteAllBytes(Path.Combine(folder, "cubelings.ico"), Ico());
        File.WriteAllBytes(Path.Combine(folder, "cubelings.icns"), Icns());
    }

    public static byte[] Png(int size) => EncodePng(size, size, GameIcon.Paint(size));

    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        file.Write(header);
        // Image data starts after the 6-byte header and one 16-byte entry per image: with seven
        // sizes, at 6 + 112 = 118. Each later offset adds the length of the image before it.
        int offset = 6 + 16 * images.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < images.Length; i++)
        {
            // The span is reused; bytes 2 and 3 are never written and must be zero.
            entry.Clear();
            entry[0] = (byte)(IcoSizes[i] % 256); // 0 stands for 256
            entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            file.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    public static byte[] Icns()
    {
        var entries = IcnsEntries.Select(e => (e.type, data: Png(e.size))).ToArray();
        using var file = new MemoryStream();
        var head = new byte[8];
        // Type names must be four ASCII characters, filling the first half of the head; the length
        // fills the second.
        void Head(string type, int length)
        {
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)length);
            file.Write(head);
        }
        // Lengths include their own 8-byte head. A single 100-byte image would give an entry of
        // 108 and a file length of 116.
        Head("icns", 8 + entries.Sum(e => 8 + e.data.Length));
        foreach (var (type, data) in entries)
        {
            Head(type, 8 + data.Length);
            file.Write(data);
        }
        return file.ToArray();
    }

    /// <summary>A plain RGBA PNG: one IDAT of unfiltered rows.</summary>
    public static byte[] EncodePng(int width, int height, Color32[] pixels)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, because closing it writes the
            // last compressed bytes and the checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                // Byte 0 is the row's filter type and stays 0, meaning unfiltered. Pixels follow
                // from byte 1, so pixel 2 starts at byte 9.
                var row = new byte[1 + width * 4];
                for (int y = 0; y < height; y++)
                {
                    for (int x = 0; x < width; x++)
                    {
                        // Pixels are read row by row, so the array needs at least width × height
                        // entries, top row first.
                        var c = pixels[y * width + x];
                        int at = 1 + x * 4;
                        row[at] = c.R; row[at + 1] = c.G; row[at + 2] = c.B; row[at + 3] = c.A;
                    }
                    z.Write(row);
                }
            }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        png.Write(word);
        // The checksum covers type and data but not the length, and the length counts data alone.
        // IEND therefore has length 0 and a checksum over its four letters.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs one byte value through eight bit steps of the reflected CRC-32. For 128, seven
            // shifts leave 1 and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        // Starting from all ones and inverting at the end follows the CRC-32 that PNG requires;
        // empty input gives 0.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
