namespace Deradud.Content.Audio;

/// <summary>A state-variable band-pass (trapezoidal form) that stays stable while its centre moves every sample.</summary>
internal struct SvfBandPass(double q)
{
    private readonly double k = 1 / q;
    private double lastHz = -1;
    private double g;
    private double ic1;
    private double ic2;

    /// <summary>Filters one sample; the output has unit gain at the centre frequency.</summary>
    public double Process(double input, double centreHz)
    {
        if (centreHz != lastHz)
        {
            lastHz = centreHz;
            g = Math.Tan(Math.PI * Math.Min(centreHz, Synth.BandLimitHz) / Synth.SampleRate);
        }

        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return k * v1;
    }
}
