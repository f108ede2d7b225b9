namespace CircuitWarden.Tests.Sound;

/// <summary>
/// What a stretch of sound is like, as a listener would tell two sounds apart: how its energy
/// spreads over the spectrum (the long-term average in third-octave bands, as decibels about their
/// own mean, so loudness does not count) and how it moves in time (its loudness envelope in 20 ms
/// steps). Two prints' <see cref="Distance"/> is large for sounds a person hears as different.
/// </summary>
internal sealed class SoundPrint
{
    private const int Window = 2048;
    private const int Hop = 882;
    private const int SweepFrames = 5;
    private static readonly double[] BandEdges = ThirdOctaves(63, 12500);

    private SoundPrint(double[] bands, double[] envelope, double[][] sweep)
    {
        Bands = bands;
        Envelope = envelope;
        Sweep = sweep;
    }

    /// <summary>The spectrum's shape per 100 ms step (decibels about the whole sound's loudest band, floored 50 dB below it).</summary>
    public double[][] Sweep { get; }

    /// <summary>Decibels per band about the bands' mean.</summary>
    public double[] Bands { get; }

    /// <summary>Loudness per 20 ms step, in decibels below the loudest step (floored at −40).</summary>
    public double[] Envelope { get; }

    public static SoundPrint Of(float[] s)
    {
        int frames = Math.Max(1, ((s.Length - Window) / Hop) + 1);
        double[] power = new double[BandEdges.Length - 1];
        int sweepSteps = Math.Max(1, (frames + SweepFrames - 1) / SweepFrames);
        double[][] sweep = new double[sweepSteps][];
        for (int k = 0; k < sweepSteps; k++)
        {
            sweep[k] = new double[power.Length];
        }

        double[] re = new double[Window];
        double[] im = new double[Window];
        for (int f = 0; f < frames; f++)
        {
            int at = f * Hop;
            for (int i = 0; i < Window; i++)
            {
                double w = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (Window - 1)));
                re[i] = at + i < s.Length ? s[at + i] * w : 0;
                im[i] = 0;
            }

            Fft(re, im);
            for (int k = 1; k < Window / 2; k++)
            {
                double hz = k * 44100.0 / Window;
                int band = Array.BinarySearch(BandEdges, hz);
                band = band >= 0 ? band : ~band - 1;
                if (band >= 0 && band < power.Length)
                {
                    double p = (re[k] * re[k]) + (im[k] * im[k]);
                    power[band] += p;
                    sweep[f / SweepFrames][band] += p;
                }
            }
        }

        double[] db = new double[power.Length];
        for (int b = 0; b < db.Length; b++)
        {
            db[b] = 10 * Math.Log10(power[b] + 1e-9);
        }

        // bands far below the loudest are "nothing here": floored, so that noise in an empty band does not count
        double top = db.Max();
        for (int b = 0; b < db.Length; b++)
        {
            db[b] = Math.Max(db[b], top - 50);
        }

        double loudestCell = sweep.Max(row => row.Max());
        double cellTop = 10 * Math.Log10(loudestCell + 1e-9);
        foreach (var row in sweep)
        {
            for (int b = 0; b < row.Length; b++)
            {
                row[b] = Math.Max(10 * Math.Log10(row[b] + 1e-9) - cellTop, -50);
            }
        }

        double mean = db.Average();
        for (int b = 0; b < db.Length; b++)
        {
            db[b] -= mean;
        }

        int steps = Math.Max(1, s.Length / Hop);
        double[] env = new double[steps];
        for (int k = 0; k < steps; k++)
        {
            double sum = 0;
            int n = 0;
            for (int i = k * Hop; i < Math.Min(s.Length, (k + 1) * Hop); i++, n++)
            {
                sum += s[i] * s[i];
            }

            env[k] = 10 * Math.Log10((sum / Math.Max(1, n)) + 1e-12);
        }

        double loudest = env.Max();
        for (int k = 0; k < steps; k++)
        {
            env[k] = Math.Max(env[k] - loudest, -40);
        }

        return new SoundPrint(db, env, sweep);
    }

    /// <summary>
    /// How far apart two sounds are, in decibels: the root-mean-square gap between their spectra's
    /// shapes, or between their envelopes (the shorter padded with silence), whichever is larger.
    /// </summary>
    public static double Distance(SoundPrint a, SoundPrint b) => Math.Max(Math.Max(SpectralDistance(a, b), TemporalDistance(a, b)), SweepDistance(a, b));

    /// <summary>The root-mean-square gap in decibels between the two sweeps, step by step (the shorter padded with silence): a rising and a falling tone differ here.</summary>
    public static double SweepDistance(SoundPrint a, SoundPrint b)
    {
        int n = Math.Max(a.Sweep.Length, b.Sweep.Length);
        int bands = a.Bands.Length;
        double sum = 0;
        int cells = 0;
        for (int k = 0; k < n; k++)
        {
            for (int i = 0; i < bands; i++)
            {
                double x = k < a.Sweep.Length ? a.Sweep[k][i] : -50;
                double y = k < b.Sweep.Length ? b.Sweep[k][i] : -50;
                if (x > -50 || y > -50)
                {
                    sum += (x - y) * (x - y);
                    cells++;
                }
            }
        }

        return cells == 0 ? 0 : Math.Sqrt(sum / cells);
    }

    /// <summary>The root-mean-square gap in decibels between the two spectra's shapes.</summary>
    public static double SpectralDistance(SoundPrint a, SoundPrint b)
    {
        double spectral = 0;
        for (int i = 0; i < a.Bands.Length; i++)
        {
            spectral += (a.Bands[i] - b.Bands[i]) * (a.Bands[i] - b.Bands[i]);
        }

        return Math.Sqrt(spectral / a.Bands.Length);
    }

    /// <summary>The root-mean-square gap in decibels between the two envelopes, the shorter padded with silence.</summary>
    public static double TemporalDistance(SoundPrint a, SoundPrint b)
    {
        int n = Math.Max(a.Envelope.Length, b.Envelope.Length);
        double temporal = 0;
        for (int i = 0; i < n; i++)
        {
            double x = i < a.Envelope.Length ? a.Envelope[i] : -40;
            double y = i < b.Envelope.Length ? b.Envelope[i] : -40;
            temporal += (x - y) * (x - y);
        }

        return Math.Sqrt(temporal / n);
    }

    private static double[] ThirdOctaves(double from, double to)
    {
        var edges = new List<double>();
        for (double f = from / Math.Pow(2, 1 / 6.0); f < to; f *= Math.Pow(2, 1 / 3.0))
        {
            edges.Add(f);
        }

        return [.. edges];
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = i + k + (len / 2);
                    double xr = (re[b] * wr) - (im[b] * wi);
                    double xi = (re[b] * wi) + (im[b] * wr);
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }
}
