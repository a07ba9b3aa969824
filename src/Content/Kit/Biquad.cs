namespace Content.Kit;

/// <summary>A second-order filter section (the usual audio-cookbook low, high and band pass) for sound synthesis.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float frequency, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetLowPass(frequency, q);
        return f;
    }

    public static Biquad HighPass(float frequency, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetHighPass(frequency, q);
        return f;
    }

    public static Biquad BandPass(float frequency, float q)
    {
        var f = new Biquad();
        f.SetBandPass(frequency, q);
        return f;
    }

    public void SetLowPass(float frequency, float q)
    {
        Prepare(frequency, q, out float cos, out float alpha);
        Set((1f - cos) * 0.5f, 1f - cos, (1f - cos) * 0.5f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float frequency, float q)
    {
        Prepare(frequency, q, out float cos, out float alpha);
        Set((1f + cos) * 0.5f, -(1f + cos), (1f + cos) * 0.5f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band pass with 0 dB gain at the centre, so sweeping it keeps the level steady.</summary>
    public void SetBandPass(float frequency, float q)
    {
        Prepare(frequency, q, out float cos, out float alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    public void Run(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Filters a loop in place as if it had been playing forever, so the seam stays continuous.</summary>
    public void RunLooped(float[] samples)
    {
        foreach (float s in samples) Process(s);
        Run(samples);
    }

    private static void Prepare(float frequency, float q, out float cos, out float alpha)
    {
        float w = MathF.Tau * Math.Clamp(frequency, 10f, SoundGen.SampleRate * 0.45f) / SoundGen.SampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
