namespace Content.Kit;

/// <summary>Building blocks shared by the <see cref="SoundGen"/> recipes: buffers, envelopes, noise, resonances and a small room.</summary>
internal static class Synth
{
    public static float[] Buffer(float seconds) => new float[(int)(seconds * SoundGen.SampleRate)];

    public static float Time(int sample) => sample / (float)SoundGen.SampleRate;

    public static int Sample(float seconds) => (int)(seconds * SoundGen.SampleRate);

    /// <summary>Linear rise over <paramref name="attack"/> seconds, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Adds a filtered noise burst starting at <paramref name="start"/> seconds.</summary>
    public static void AddNoiseBurst(float[] target, KitRandom rng, float start, float attack, float decay, float gain, Biquad filter)
    {
        int from = Sample(start), length = Sample(attack + decay * 7f);
        for (int i = 0; i < length && from + i < target.Length; i++)
        {
            if (from + i < 0) continue;
            target[from + i] += filter.Process(rng.NextSigned()) * Envelope(Time(i), attack, decay) * gain;
        }
    }

    /// <summary>Adds a decaying sine (one resonant mode) whose pitch glides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void AddTone(float[] target, float start, float from, float to, float attack, float decay, float gain, float glide = 0.05f, float phase = 0f)
    {
        int first = Sample(start), length = Sample(attack + decay * 7f);
        double angle = phase;
        for (int i = 0; i < length && first + i < target.Length; i++)
        {
            float t = Time(i);
            float frequency = to + (from - to) * MathF.Exp(-t / glide);
            angle += MathF.Tau * frequency / SoundGen.SampleRate;
            if (first + i >= 0) target[first + i] += (float)Math.Sin(angle) * Envelope(t, attack, decay) * gain;
        }
    }

    /// <summary>Rings a set of modes (frequency Hz, amplitude, decay s) struck at <paramref name="start"/>, each with a random phase.</summary>
    public static void AddModes(float[] target, KitRandom rng, float start, ReadOnlySpan<(float Frequency, float Amplitude, float Decay)> modes)
    {
        foreach (var (frequency, amplitude, decay) in modes)
            AddTone(target, start, frequency, frequency, 0.0008f, decay, amplitude, 1f, rng.NextFloat() * MathF.Tau);
    }

    /// <summary>Scatters <paramref name="count"/> tiny filtered clicks over a window (crunches, crackles, debris).</summary>
    public static void AddCrackles(float[] target, KitRandom rng, float start, float window, int count, float gain, float lowCut, float highCut)
    {
        for (int k = 0; k < count; k++)
        {
            float at = start + window * MathF.Pow(rng.NextFloat(), 1.6f);
            float level = gain * rng.Range(0.3f, 1f) * (1f - (at - start) / (window * 1.2f));
            var band = Biquad.BandPass(rng.Range(lowCut, highCut), 1.2f);
            AddNoiseBurst(target, rng, at, 0.0003f, rng.Range(0.001f, 0.004f), level, band);
        }
    }

    /// <summary>A short Schroeder room (parallel combs into all-passes) mixed in at <paramref name="wet"/>.</summary>
    public static void AddRoom(float[] samples, float wet, float decaySeconds)
    {
        ReadOnlySpan<int> combDelays = [1557, 1617, 1491, 1422];
        ReadOnlySpan<int> allPassDelays = [225, 556];
        var room = new float[samples.Length];
        foreach (int delay in combDelays)
        {
            float feedback = MathF.Pow(0.001f, delay / (decaySeconds * SoundGen.SampleRate));
            var line = new float[delay];
            for (int i = 0, p = 0; i < samples.Length; i++, p = (p + 1) % delay)
            {
                float y = line[p];
                line[p] = samples[i] + y * feedback;
                room[i] += y * 0.25f;
            }
        }
        foreach (int delay in allPassDelays)
        {
            var line = new float[delay];
            for (int i = 0, p = 0; i < room.Length; i++, p = (p + 1) % delay)
            {
                float delayed = line[p];
                float input = room[i];
                line[p] = input + delayed * 0.5f;
                room[i] = delayed - input * 0.5f;
            }
        }
        for (int i = 0; i < samples.Length; i++) samples[i] += room[i] * wet;
    }

    /// <summary>Soft saturation of the peak-normalised signal: <paramref name="drive"/> 1 barely bends it, 3 growls.</summary>
    public static void Saturate(float[] samples, float drive)
    {
        float max = 1e-9f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] / max * drive);
    }

    /// <summary>
    /// Scales to <paramref name="peak"/>, fades the last few milliseconds so the clip cannot end on a click, and
    /// trims trailing near-silence.
    /// </summary>
    public static float[] Finish(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return samples;
        float gain = peak / max;
        int end = samples.Length;
        float floor = max * 0.0005f;
        while (end > 1 && MathF.Abs(samples[end - 1]) < floor) end--;
        var result = new float[end];
        int fade = Math.Min(end, Sample(0.004f));
        for (int i = 0; i < end; i++)
        {
            float k = i >= end - fade ? (end - i) / (float)fade : 1f;
            result[i] = samples[i] * gain * k;
        }
        return result;
    }
}
