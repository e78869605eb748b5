namespace Sprayline.Game.Content;

/// <summary>A smooth random curve in [-1, 1] that picks a new target this many times a second: flicker, flutter, turbulence.</summary>
public struct SynthWander
{
    private SynthNoise _noise;
    private readonly float _rateHz;
    private float _phase;
    private float _from;
    private float _to;

    public SynthWander(uint seed, float rateHz)
    {
        _noise = new SynthNoise(seed);
        _rateHz = rateHz;
        _phase = 0f;
        _from = _noise.Next();
        _to = _noise.Next();
    }

    public float Next(int sampleRate)
    {
        _phase += _rateHz / sampleRate;
        if (_phase >= 1f)
        {
            _phase -= 1f;
            _from = _to;
            _to = _noise.Next();
        }
        return _from + (_to - _from) * SynthEnvelope.Rise(_phase);
    }
}
