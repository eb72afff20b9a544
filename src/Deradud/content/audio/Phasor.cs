namespace Deradud.Content.Audio;

/// <summary>A sine oscillator advanced by complex rotation: exact whole cycles over a loop, one multiply per sample.</summary>
internal struct Phasor
{
    private readonly double stepCos;
    private readonly double stepSin;
    private double cos;
    private double sin;

    /// <param name="cycles">Whole cycles completed in <paramref name="length"/> samples.</param>
    public Phasor(double cycles, int length, double phase)
    {
        var step = 2 * Math.PI * cycles / length;
        stepCos = Math.Cos(step);
        stepSin = Math.Sin(step);
        cos = Math.Cos(phase);
        sin = Math.Sin(phase);
    }

    public readonly double Sin => sin;

    public void Advance()
    {
        var c = cos * stepCos - sin * stepSin;
        sin = sin * stepCos + cos * stepSin;
        cos = c;
    }
}
