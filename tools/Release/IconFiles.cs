using System.Buffers.Binary;
using Pellorin.Content.Branding;
using Pellorin.Platform.Rendering;

namespace Pellorin.Release;

/// <summary>The icon in the two forms the desktops want: a PNG for Linux, an ICO for Windows.</summary>
internal static class IconFiles
{
    private static readonly int[] IcoSizes = { 256, 64, 48, 32, 16 };

    public static void WritePng(string path, int size) => File.WriteAllBytes(path, PngEncoder.Encode(GameIconArt.Paint(size)));

    /// <summary>An ICO holding PNG pictures, which Windows reads since Vista.</summary>
    public static void WriteIco(string path)
    {
        var pictures = IcoSizes.Select(s => PngEncoder.Encode(GameIconArt.Paint(s))).ToArray();
        using var file = File.Create(path);
        var head = new byte[6 + 16 * pictures.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1);            // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pictures.Length);
        int offset = head.Length;
        for (int i = 0; i < pictures.Length; i++)
        {
            var entry = head.AsSpan(6 + 16 * i);
            entry[0] = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);               // 0 means 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);               // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);              // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pictures[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += pictures[i].Length;
        }
        file.Write(head);
        foreach (var p in pictures) file.Write(p);
    }
}
