/*
 * Sizes the 44-byte header from the sample count up front, so one forward pass writes the file.
 */
namespace Cubelings.Engine.Audio;

/// <summary>Writes samples as a 16-bit PCM WAV file (for listening to the game's sounds elsewhere).</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = Synth.SampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data header, then
        // the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping keeps the cast in range; it drops the fraction, so 0.5 becomes 16383 and -1
        // becomes -32767.
        foreach (float s in samples) w.Write((short)(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
