namespace Cubelings.Engine.Audio;

/// <summary>
/// Turns a <see cref="SoundRecipe"/> into mono samples at <see cref="Synth.SampleRate"/>: each
/// layer rendered and summed, a high-pass below ~30 Hz (no offset), the peak scaled to the
/// recipe's, a short fade at the end (a loop's tail is cross-faded into its head instead).
/// The same recipe always gives the same samples.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;
    private const float LoopSeam = 0.08f;
    private const float EndFade = 0.004f;

    public static float[] Render(SoundRecipe recipe)
    {
        int n = Math.Max(1, (int)MathF.Round(recipe.Seconds * SampleRate));
        int seam = recipe.Loop ? Math.Min(n / 2, (int)(LoopSeam * SampleRate)) : 0;
        var buffer = new float[n + seam];
        uint seed = (uint)(recipe.Seed * 2654435761u) | 1u;
        foreach (var layer in recipe.Layers) RenderLayer(layer, buffer, ref seed, recipe.Loop);

        RemoveOffset(buffer);
        float[] samples;
        if (seam > 0)
        {
            samples = new float[n];
            Array.Copy(buffer, samples, n);
            for (int i = 0; i < seam; i++)
            {
                float t = i / (float)seam;
                samples[i] = buffer[n + i] * (1f - t) + buffer[i] * t;
            }
        }
        else
        {
            samples = buffer;
            int fade = Math.Min(n, (int)(EndFade * SampleRate));
            for (int i = 0; i < fade; i++) samples[n - 1 - i] *= i / (float)fade;
        }
        Normalise(samples, recipe.Peak);
        return samples;
    }

    // Runs once per layer at start-up: compiled optimised at once rather than after warming up.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void RenderLayer(in SoundLayer layer, float[] buffer, ref uint seed, bool loop)
    {
        int start = Math.Max(0, (int)(layer.Start * SampleRate));
        int count = Math.Min(buffer.Length - start, (int)(layer.Seconds * SampleRate));
        if (count <= 0 || layer.Gain == 0f) return;

        double freq = Math.Max(1.0, layer.Hz);
        double endFreq = layer.EndHz > 0f ? layer.EndHz : layer.Hz;
        double sweep = Math.Pow(endFreq / freq, 1.0 / count);
        double cutoff = Math.Clamp(layer.FilterHz, 20.0, SampleRate * 0.45);
        double cutoffSweep = Math.Pow(Math.Clamp(layer.CutoffEnd, 20.0, SampleRate * 0.45) / cutoff, 1.0 / count);
        float decayStep = layer.Decay > 0f ? MathF.Exp(-1f / (layer.Decay * SampleRate)) : 1f;
        int attack = Math.Max(1, (int)(layer.Attack * SampleRate));
        // The last fifth of a layer fades out (at least 3 ms), so no layer stops on a step; a loop's
        // layers run on past its seam at full level instead.
        int release = loop ? 1 : Math.Min(count, Math.Max((int)(0.003f * SampleRate) + 1, count / 5));
        float driveGain = 1f + layer.Drive * 8f;
        float driveNorm = layer.Drive > 0f ? 1f / SoftClip(driveGain) : 1f;
        float k = 1f / MathF.Max(0.5f, layer.Resonance);
        // Frequency modulation spreads sidebands about (2π·index + 1) modulator widths from the
        // carrier; the index is held down so they stay under 18 kHz and do not fold back.
        float fmIndex = layer.FmIndex;
        if (fmIndex > 0f && layer.FmRatio > 0f)
        {
            double top = Math.Max(freq, endFreq), modulator = top * layer.FmRatio;
            fmIndex = (float)Math.Clamp(((18000.0 - top) / modulator - 1.0) / (2.0 * Math.PI), 0.0, fmIndex);
        }

        double phase = 0, modPhase = 0, vibPhase = 0;
        float decay = 1f, held = 0f, ic1 = 0f, ic2 = 0f, a1 = 0f, a2 = 0f, a3 = 0f;
        int holdLeft = 0;
        for (int i = 0; i < count; i++)
        {
            if ((i & 31) == 0 && layer.Filter != FilterMode.None)
            {
                float g = MathF.Tan(MathF.PI * (float)cutoff / SampleRate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            double f = freq;
            if (layer.VibratoDepth > 0f)
            {
                f *= 1.0 + layer.VibratoDepth * FastSin((float)vibPhase);
                vibPhase += layer.VibratoHz / (double)SampleRate;
                if (vibPhase >= 1.0) vibPhase -= 1.0;
            }
            float env = i < attack ? i / (float)attack : decay;
            if (i >= attack) decay *= decayStep;
            if (i >= count - release) env *= (count - i) / (float)release;

            double dt = f / SampleRate;
            float x;
            switch (layer.Wave)
            {
                case Waveform.Noise:
                    x = NextNoise(ref seed);
                    break;
                case Waveform.Grit:
                    if (--holdLeft <= 0)
                    {
                        held = NextNoise(ref seed);
                        // Grains of uneven length, so the grain rate does not ring as a pitch.
                        holdLeft = Math.Max(1, (int)(SampleRate / f * (1f + 0.6f * NextNoise(ref seed))));
                    }
                    x = held;
                    break;
                default:
                    float p = (float)phase;
                    if (fmIndex > 0f)
                    {
                        p += fmIndex * env * FastSin((float)modPhase);
                        p -= MathF.Floor(p);
                        modPhase += dt * layer.FmRatio;
                        modPhase -= Math.Floor(modPhase);
                    }
                    x = Oscillator(layer.Wave, p, (float)dt);
                    break;
            }
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            freq *= sweep;

            if (layer.Filter != FilterMode.None)
            {
                float v3 = x - ic2;
                float v1 = a1 * ic1 + a2 * v3;
                float v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2f * v1 - ic1;
                ic2 = 2f * v2 - ic2;
                x = layer.Filter switch
                {
                    FilterMode.LowPass => v2,
                    FilterMode.BandPass => v1 * k,
                    _ => x - k * v1 - v2,
                };
                cutoff *= cutoffSweep;
            }
            if (layer.Drive > 0f) x = SoftClip(x * driveGain) * driveNorm;
            buffer[start + i] += x * env * layer.Gain;
        }
    }

    private static float Oscillator(Waveform wave, float p, float dt)
    {
        switch (wave)
        {
            case Waveform.Sine: return FastSin(p);
            case Waveform.Triangle: return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            case Waveform.Saw: return 2f * p - 1f - Blep(p, dt);
            default:
                float q = p + 0.5f;
                if (q >= 1f) q -= 1f;
                return (p < 0.5f ? 1f : -1f) + Blep(p, dt) - Blep(q, dt);
        }
    }

    /// <summary>The band-limited step correction at a waveform's jumps (phase 0), for saw and square.</summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>sin(2π p) for p in [0, 1), within about 0.001.</summary>
    public static float FastSin(float p)
    {
        float x = p < 0.5f ? p : p - 1f;
        float y = 8f * x - 16f * x * MathF.Abs(x);
        return 0.225f * (y * MathF.Abs(y) - y) + y;
    }

    private static float NextNoise(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A rational tanh, exact enough for a soft clip, bounded by ±1.</summary>
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    private static void RemoveOffset(float[] samples)
    {
        // One-pole high-pass (about 30 Hz), then whatever mean is left.
        const float r = 0.9957f;
        float xPrev = 0f, yPrev = 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = x - xPrev + r * yPrev;
            xPrev = x;
            yPrev = y;
            samples[i] = y;
            sum += y;
        }
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    private static void Normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return;
        float scale = Math.Clamp(peak, 0f, 0.99f) / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }
}
