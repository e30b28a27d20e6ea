using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Opens the audio device for the window host and plays clips through it. Each clip becomes one device
/// sound plus aliases for overlapping one-shots (at most <see cref="MaxInstances"/>; beyond that the oldest
/// restarts). A device that fails to open, or throws, leaves the silent backend in place.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int MaxInstances = 6;
    private const int MaxVoices = 64;

    private sealed class Instance
    {
        public Sound Sound;
        public int Owner;
        public bool IsAlias;
    }

    private sealed class ClipSounds
    {
        public readonly List<Instance> Instances = new();
        public int Next;
    }

    private struct Voice
    {
        public Instance? Instance;
        public bool Loop;
        public int Id;
    }

    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly List<ClipSounds> loaded = new();
    private int serial;

    /// <summary>Starts opening the device on a worker, so its probe runs beside the window's opening; until it has
    /// opened a <see cref="PendingAudioBackend"/> stands in. On any failure sound is silent.</summary>
    public static void BeginOpen(EngineContext ctx)
        => SoundManager.InstallBackend(ctx, new PendingAudioBackend(ctx, ctx.RunWorker(Open)));

    /// <summary>Opens the device; the backend to use, silent on any failure. Any thread, once at a time.</summary>
    private static IAudioBackend Open()
    {
        try
        {
            // The window may still be opening on its own thread: whichever touches the library first routes its messages.
            RaylibTraceLog.Install();
            AlsaProbeMessages.Begin();
            Raylib.InitAudioDevice();
            var (held, first) = AlsaProbeMessages.End();
            if (!Raylib.IsAudioDeviceReady())
            {
                EngineLog.Warning("No audio device; sound is silent." + (held > 0 ? " The sound library reported " + held + " problems while probing devices, the first: " + first : ""));
                return new SilentAudioBackend();
            }
            return new RaylibAudio();
        }
        catch (Exception e)
        {
            AlsaProbeMessages.End();
            EngineLog.Warning("No audio device (" + e.Message + "); sound is silent.");
            return new SilentAudioBackend();
        }
    }

    /// <summary>Once per frame from the window host.</summary>
    public static void Update(EngineContext ctx)
    {
        try { SoundManager.Backend.Update(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public static void Close(EngineContext ctx)
    {
        if (SoundManager.Settled() is not RaylibAudio a) return;
        SoundManager.InstallBackend(ctx, new SilentAudioBackend());
        a.Shutdown();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var sounds = Load(clip);
        if (sounds is null) return 0;
        var inst = FreeInstance(sounds);
        if (inst is null) return 0;
        int slot = FreeSlot();
        int id = ++serial;
        if (serial > 1_000_000_000) serial = 0;
        inst.Owner = id;
        voices[slot] = new Voice { Instance = inst, Loop = loop, Id = id };
        Raylib.SetSoundVolume(inst.Sound, volume);
        Raylib.PlaySound(inst.Sound);
        return id;
    }

    public void Stop(int voice)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        var inst = voices[slot].Instance!;
        if (inst.Owner == voice) Raylib.StopSound(inst.Sound);
        voices[slot] = default;
    }

    public void SetVolume(int voice, float volume)
    {
        int slot = Find(voice);
        if (slot < 0) return;
        var inst = voices[slot].Instance!;
        if (inst.Owner == voice) Raylib.SetSoundVolume(inst.Sound, volume);
    }

    public void Update()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Instance is null) continue;
            if (v.Instance.Owner != v.Id) { v = default; continue; }
            if (Raylib.IsSoundPlaying(v.Instance.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Instance.Sound);
            else v = default;
        }
    }

    public void Shutdown()
    {
        Array.Clear(voices);
        foreach (var c in loaded)
        {
            // Aliases go before the sound whose samples they share.
            for (int i = c.Instances.Count - 1; i >= 0; i--)
            {
                var inst = c.Instances[i];
                if (inst.IsAlias) Raylib.UnloadSoundAlias(inst.Sound);
                else Raylib.UnloadSound(inst.Sound);
            }
        }
        loaded.Clear();
        try { Raylib.CloseAudioDevice(); }
        catch (Exception e) { EngineLog.Warning("Closing the audio device failed: " + e.Message); }
    }

    private ClipSounds? Load(AudioClip clip)
    {
        if (clip.DeviceHandle is ClipSounds existing) return existing;
        if (clip.Samples.Length == 0) return null;
        int n = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)n, sizeof(short));
        try
        {
            for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            var c = new ClipSounds();
            c.Instances.Add(new Instance { Sound = sound });
            clip.DeviceHandle = c;
            loaded.Add(c);
            return c;
        }
        finally { NativeMemory.Free(data); }
    }

    private static Instance? FreeInstance(ClipSounds c)
    {
        for (int i = 0; i < c.Instances.Count; i++)
            if (!Raylib.IsSoundPlaying(c.Instances[i].Sound)) return c.Instances[i];
        if (c.Instances.Count < MaxInstances)
        {
            var alias = new Instance { Sound = Raylib.LoadSoundAlias(c.Instances[0].Sound), IsAlias = true };
            c.Instances.Add(alias);
            return alias;
        }
        var oldest = c.Instances[c.Next];
        c.Next = (c.Next + 1) % c.Instances.Count;
        Raylib.StopSound(oldest.Sound);
        return oldest;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < voices.Length; i++) if (voices[i].Instance is null) return i;
        // All slots busy: the first one-shot gives way.
        for (int i = 0; i < voices.Length; i++) if (!voices[i].Loop) return i;
        return 0;
    }

    private int Find(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < voices.Length; i++) if (voices[i].Id == id && voices[i].Instance is not null) return i;
        return -1;
    }
}
