namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>A two-pole resonant band-pass, gain-scaled so white noise comes out at roughly the same level for any centre.</summary>
public sealed class Resonator
{
    private readonly double _a1, _a2, _gain;
    private double _y1, _y2;

    public Resonator(int sampleRate, double centre, double q)
    {
        double w = 2 * Math.PI * centre / sampleRate;
        double r = Math.Exp(-w / (2 * q));
        _a1 = 2 * r * Math.Cos(w);
        _a2 = -r * r;
        _gain = Math.Sqrt(1 - r * r) * (1 - r) * 2;
    }

    public double Next(double x)
    {
        double y = _gain * x + _a1 * _y1 + _a2 * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
