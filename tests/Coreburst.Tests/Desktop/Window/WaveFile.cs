using System.Buffers.Binary;

namespace Coreburst.Tests.Desktop.Window;

/// <summary>The samples of a WAV file as floats: 16-bit PCM or 32-bit float, plain or extensible format.</summary>
public static class WaveFile
{
    public static float[] ReadSamples(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F') throw new InvalidDataException("not a RIFF file");
        int format = 0, bits = 0;
        int at = 12;
        while (at + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            int body = at + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // Extensible: the real format is the first two bytes of the sub-format GUID.
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                // A writer stopped before closing the file leaves the size unset: take what is there.
                int length = size <= 0 || body + size > b.Length ? b.Length - body : size;
                return Decode(b.AsSpan(body, length), format, bits);
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException("WAV without data");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int bits)
    {
        if (format == 1 && bits == 16)
        {
            var s = new float[data.Length / 2];
            for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
            return s;
        }
        if (format == 3 && bits == 32)
        {
            var s = new float[data.Length / 4];
            for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]);
            return s;
        }
        throw new InvalidDataException($"unsupported WAV format {format} with {bits} bits");
    }
}
