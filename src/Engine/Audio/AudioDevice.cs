using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The sound card, fed through one raylib stream that our own mixer fills on the main thread.
/// The stream is double-buffered in blocks of <see cref="BlockFrames"/>; a block is mixed only when raylib
/// has played one and when real time has caught up, so a device that drains faster than real time
/// (a null sink) cannot run playback ahead of the game.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>~43 ms per block: enough slack for a slow frame, at most ~85 ms of latency.</summary>
    public const int BlockFrames = 2048;
    private const int MaxCredit = 2 * BlockFrames;

    private readonly AudioStream _stream;
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly int _sampleRate;
    private double _credit = MaxCredit;
    private bool _started;
    private bool _closed;

    private AudioDevice(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        _sampleRate = sampleRate;
    }

    /// <summary>Opens the default output, or logs one warning and returns null when there is none.</summary>
    public static AudioDevice? Open(int sampleRate)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio: no sound device could be opened; playing silently");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("audio: the sound device refused an output stream; playing silently");
            return null;
        }
        return new AudioDevice(stream, sampleRate);
    }

    /// <summary>Mixes as many blocks as the stream can take and real time allows, at most two per call.</summary>
    public void Pump(AudioSystem mixer, float realSeconds)
    {
        _credit = Math.Min(_credit + realSeconds * (double)_sampleRate, MaxCredit);
        while (_credit >= BlockFrames && Raylib.IsAudioStreamProcessed(_stream))
        {
            mixer.Render(_block);
            fixed (float* data = _block) Raylib.UpdateAudioStream(_stream, data, BlockFrames);
            _credit -= BlockFrames;
        }
        if (!_started)
        {
            Raylib.PlayAudioStream(_stream);
            _started = true;
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
