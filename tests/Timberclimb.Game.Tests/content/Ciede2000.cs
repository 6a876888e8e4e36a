/*
 * Takes each colour as a vector of L*, a* and b*, restates both as lightness, chroma and hue, and
 * returns the root of the weighted squared differences. Nothing is kept between calls, and the
 * work is done in double precision, narrowed to float on return. Hues travel between steps in
 * degrees, because the formula's constants are in degrees, and go through Radians just before each
 * sine or cosine.
 */
using System.Numerics;

namespace Timberclimb.Game.Tests.Content;

/// <summary>
/// The CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation) between two CIELAB colours: the distance
/// that follows what people see, where plain Lab distance overrates differences among strong colours and
/// underrates them among blues and greys. About 1 is just noticeable side by side.
/// </summary>
internal static class Ciede2000
{
    private const double POW25_7 = 6103515625.0;

    public static float Difference(Vector3 first, Vector3 second)
    {
        double l1 = first.X, a1 = first.Y, b1 = first.Z;
        double l2 = second.X, a2 = second.Y, b2 = second.Z;
        double meanChroma = (Math.Sqrt((a1 * a1) + (b1 * b1)) + Math.Sqrt((a2 * a2) + (b2 * b2))) / 2.0;
        // Falls from 0.5 at zero chroma towards 0 for strong colours, so a* is stretched by up to
        // half near grey.
        double g = 0.5 * (1.0 - Math.Sqrt(Math.Pow(meanChroma, 7) / (Math.Pow(meanChroma, 7) + POW25_7)));
        double a1p = (1.0 + g) * a1;
        double a2p = (1.0 + g) * a2;
        double c1p = Math.Sqrt((a1p * a1p) + (b1 * b1));
        double c2p = Math.Sqrt((a2p * a2p) + (b2 * b2));
        double h1p = Hue(b1, a1p);
        double h2p = Hue(b2, a2p);

        double deltaL = l2 - l1;
        double deltaC = c2p - c1p;
        double deltaHue = 0.0;
        if (c1p * c2p != 0.0)
        {
            deltaHue = h2p - h1p;
            // Takes the short way round the circle: from 350 to 10 gives -340, which becomes 20.
            deltaHue += deltaHue > 180.0 ? -360.0 : deltaHue < -180.0 ? 360.0 : 0.0;
        }

        double deltaH = 2.0 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(deltaHue / 2.0));
        double meanL = (l1 + l2) / 2.0;
        double meanCp = (c1p + c2p) / 2.0;
        double meanHue = h1p + h2p;
        // A grey has no hue and Hue gives 0 for it, so the plain sum leaves the other colour's hue
        // unhalved.
        if (c1p * c2p != 0.0)
        {
            // Hues 350 and 10 lie 340 apart and sum to 360, so their mean comes out as 0, not 180.
            meanHue = Math.Abs(h1p - h2p) <= 180.0 ? (h1p + h2p) / 2.0 : h1p + h2p < 360.0 ? (h1p + h2p + 360.0) / 2.0 : (h1p + h2p - 360.0) / 2.0;
        }

        double t = 1.0 - (0.17 * Math.Cos(Radians(meanHue - 30.0))) + (0.24 * Math.Cos(Radians(2.0 * meanHue))) +
                   (0.32 * Math.Cos(Radians((3.0 * meanHue) + 6.0))) - (0.20 * Math.Cos(Radians((4.0 * meanHue) - 63.0)));
        double rotation = 30.0 * Math.Exp(-Math.Pow((meanHue - 275.0) / 25.0, 2));
        double rc = 2.0 * Math.Sqrt(Math.Pow(meanCp, 7) / (Math.Pow(meanCp, 7) + POW25_7));
        double fromMid = (meanL - 50.0) * (meanL - 50.0);
        double sl = 1.0 + (0.015 * fromMid / Math.Sqrt(20.0 + fromMid));
        double sc = 1.0 + (0.045 * meanCp);
        double sh = 1.0 + (0.015 * meanCp * t);
        double rt = -Math.Sin(Radians(2.0 * rotation)) * rc;
        double dl = deltaL / sl;
        double dc = deltaC / sc;
        double dh = deltaH / sh;
        return (float)Math.Sqrt((dl * dl) + (dc * dc) + (dh * dh) + (rt * dc * dh));
    }

    private static double Hue(double b, double a)
    {
        if (a == 0.0 && b == 0.0)
        {
            return 0.0;
        }

        double degrees = Math.Atan2(b, a) * 180.0 / Math.PI;
        // Atan2 yields -180 to 180; negatives are shifted, so -90 becomes 270.
        return degrees < 0.0 ? degrees + 360.0 : degrees;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180.0;
}
