namespace Engine.Audio;
/// <summary>
/// Sounds made in code so the game has sound without asset files: tones with an attack and decay
/// envelope, noise bursts, and the stock effects (click, coin, shot, explosion) and a music loop.
/// Deterministic: the same call gives the same samples.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    /// <summary>A tone gliding from <paramref name="frequency"/> to <paramref name="endFrequency"/> with a short attack and a decay to silence.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine, float endFrequency = -1f, float attack = 0.005f)
    {
        var s = new float[Math.Max(1, (int)(seconds * SampleRate))];
        AddTone(s, 0, s.Length, frequency, endFrequency < 0 ? frequency : endFrequency, volume, wave, attack);
        return new AudioClip(name, s);
    }

    /// <summary>White noise through a simple low-pass (0 = dull, 1 = bright), decaying to silence.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float brightness = 0.5f, uint seed = 1)
    {
        var s = new float[Math.Max(1, (int)(seconds * SampleRate))];
        AddNoise(s, 0, s.Length, volume, brightness, seed);
        return new AudioClip(name, s);
    }

    public static AudioClip Click() => Tone("click", 1800f, 0.03f, 0.4f, Waveform.Square, 900f, 0.001f);

    /// <summary>Two bright rising notes.</summary>
    public static AudioClip Coin()
    {
        var s = new float[(int)(0.25f * SampleRate)];
        int split = (int)(0.07f * SampleRate);
        AddTone(s, 0, split, 988f, 988f, 0.35f, Waveform.Square, 0.002f);
        AddTone(s, split, s.Length - split, 1319f, 1319f, 0.35f, Waveform.Square, 0.002f);
        return new AudioClip("coin", s);
    }

    public static AudioClip Shot()
    {
        var s = new float[(int)(0.18f * SampleRate)];
        AddNoise(s, 0, s.Length, 0.45f, 0.8f, 7);
        AddTone(s, 0, s.Length, 700f, 120f, 0.35f, Waveform.Saw, 0.001f);
        return new AudioClip("shot", s);
    }

    public static AudioClip Explosion()
    {
        var s = new float[(int)(0.9f * SampleRate)];
        AddNoise(s, 0, s.Length, 0.7f, 0.15f, 11);
        AddTone(s, 0, s.Length, 90f, 30f, 0.5f, Waveform.Sine, 0.002f);
        return new AudioClip("explosion", s);
    }

    /// <summary>A cheerful four-bar loop (bass, chords and a lead) at <paramref name="tempo"/> beats per minute, seamless when repeated.</summary>
    public static AudioClip MusicLoop(float tempo = 120f)
    {
        float beat = 60f / tempo;
        int beats = 16;
        var s = new float[(int)(beats * beat * SampleRate)];
        // I – V – vi – IV in C.
        float[] roots = { 130.81f, 196.00f, 220.00f, 174.61f };
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f },
            new[] { 246.94f, 293.66f, 392.00f },
            new[] { 261.63f, 329.63f, 440.00f },
            new[] { 261.63f, 349.23f, 440.00f },
        };
        float[] lead = { 523.25f, 587.33f, 659.25f, 587.33f, 523.25f, 493.88f, 587.33f, 783.99f, 659.25f, 587.33f, 523.25f, 440f, 523.25f, 587.33f, 659.25f, 523.25f };
        int beatLen = (int)(beat * SampleRate);
        for (int b = 0; b < beats; b++)
        {
            int bar = b / 4;
            int at = b * beatLen;
            AddTone(s, at, beatLen, roots[bar], roots[bar], 0.22f, Waveform.Triangle, 0.01f);
            foreach (var f in chords[bar]) AddTone(s, at, beatLen, f, f, 0.05f, Waveform.Sine, 0.02f);
            AddTone(s, at, beatLen / 2, lead[b], lead[b], 0.1f, Waveform.Square, 0.005f);
            if (b % 2 == 1) AddNoise(s, at, beatLen / 8, 0.08f, 0.9f, (uint)(b + 3));
        }
        return new AudioClip("music_loop", s);
    }

    private static void AddTone(float[] s, int start, int count, float f0, float f1, float volume, Waveform wave, float attack)
    {
        double phase = 0;
        int attackN = Math.Max(1, (int)(attack * SampleRate));
        for (int i = 0; i < count && start + i < s.Length; i++)
        {
            float k = i / (float)count;
            float f = f0 + (f1 - f0) * k;
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => MathF.Sin(p * MathF.PI * 2f),
            };
            float env = MathF.Min(1f, i / (float)attackN) * (1f - k) * (1f - k);
            s[start + i] = Math.Clamp(s[start + i] + v * env * volume, -1f, 1f);
        }
    }

    private static void AddNoise(float[] s, int start, int count, float volume, float brightness, uint seed)
    {
        uint x = seed * 2654435761u + 1;
        float low = 0;
        float a = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < count && start + i < s.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            float white = (x & 0xFFFF) / 32768f - 1f;
            low += (white - low) * a;
            float k = i / (float)count;
            float env = (1f - k) * (1f - k);
            s[start + i] = Math.Clamp(s[start + i] + low * env * volume, -1f, 1f);
        }
    }
}
