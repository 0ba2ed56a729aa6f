/*
 * Turns a point into a repeatable pseudo-random value by blending gradients from the eight corners
 * of the unit cell around it. The 3-D method splits each coordinate into a cell index and a
 * fraction, hashes the corners through the doubled table, and blends the corner contributions with
 * faded weights. The 2-D overload goes through the same path with z at 0, where the far z layer
 * has weight 0. The tables are only read after initialisation, so equal inputs give equal results,
 * and the pattern repeats every 256 units along each axis.
 */
namespace Quillon.Vantorra.Presentation;

/// <summary>Improved Perlin noise (the 2002 revision) with its reference permutation table: smooth values in about [-1, 1].</summary>
public static class ImprovedPerlinNoise
{
    /// <summary>
    /// Must stay declared above P: static initialisers run in textual order, and P is built from
    /// this table.
    /// </summary>
    private static readonly int[] Permutation =
    {
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225,
        140, 36, 103, 30, 69, 142, 8, 99, 37, 240, 21, 10, 23, 190, 6, 148,
        247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32,
        57, 177, 33, 88, 237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175,
        74, 165, 71, 134, 139, 48, 27, 166, 77, 146, 158, 231, 83, 111, 229, 122,
        60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54,
        65, 25, 63, 161, 1, 216, 80, 73, 209, 76, 132, 187, 208, 89, 18, 169,
        200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186, 3, 64,
        52, 217, 226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212,
        207, 206, 59, 227, 47, 16, 58, 17, 182, 189, 28, 42, 223, 183, 170, 213,
        119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172, 9,
        129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104,
        218, 246, 97, 228, 251, 34, 242, 193, 238, 210, 144, 12, 191, 179, 162, 241,
        81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199, 106, 157,
        184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93,
        222, 114, 67, 29, 24, 72, 243, 141, 128, 195, 78, 66, 215, 61, 156, 180,
    };

    // The table twice over, so corner look-ups need no wrapping.
    private static readonly int[] P = BuildDoubled();

    private static int[] BuildDoubled()
    {
        // The largest index used is 255 + 255 + 1 = 511, so 512 entries are just enough.
        var p = new int[512];
        for (int i = 0; i < 512; i++) p[i] = Permutation[i & 255];
        return p;
    }

    /// <summary>2-D noise: the reference noise on the plane z = 0. Zero at every lattice point, continuous everywhere.</summary>
    public static float Noise(float x, float y) => (float)Noise(x, y, 0.0);

    /// <summary>The reference 3-D noise.</summary>
    public static double Noise(double x, double y, double z)
    {
        double fx = Math.Floor(x), fy = Math.Floor(y), fz = Math.Floor(z);
        // Floor and mask keep negatives continuous: x = -0.25 gives cell 255 and fraction 0.75.
        int X = (int)(long)fx & 255, Y = (int)(long)fy & 255, Z = (int)(long)fz & 255;
        x -= fx;
        y -= fy;
        z -= fz;
        double u = Fade(x), v = Fade(y), w = Fade(z);
        // Chained look-ups hash x, then y, then z; a and b are the cell's two x sides, and adding
        // 1 later steps to the far z layer.
        int a = P[X] + Y, aa = P[a] + Z, ab = P[a + 1] + Z;
        int b = P[X + 1] + Y, ba = P[b] + Z, bb = P[b + 1] + Z;
        // Each corner gets the offset from itself to the point, hence the - 1 on far sides. At a
        // lattice point all weights are 0 and the near corner's offset is zero, so the result is
        // 0.
        return Lerp(w,
            Lerp(v, Lerp(u, Grad(P[aa], x, y, z), Grad(P[ba], x - 1, y, z)),
                    Lerp(u, Grad(P[ab], x, y - 1, z), Grad(P[bb], x - 1, y - 1, z))),
            Lerp(v, Lerp(u, Grad(P[aa + 1], x, y, z - 1), Grad(P[ba + 1], x - 1, y, z - 1)),
                    Lerp(u, Grad(P[ab + 1], x, y - 1, z - 1), Grad(P[bb + 1], x - 1, y - 1, z - 1))));
    }

    /// <summary>
    /// Runs from 0 to 1 with zero first and second derivatives at both ends, which hides the seams
    /// between cells; 0.5 gives 0.125 * 4 = 0.5.
    /// </summary>
    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static double Lerp(double t, double a, double b) => a + t * (b - a);

    /// <summary>Dot product with one of the twelve cube-edge gradients picked by the hash.</summary>
    private static double Grad(int hash, double x, double y, double z)
    {
        // The low four bits choose two axes and their signs: 14 gives y - x, 13 gives z - y.
        int h = hash & 15;
        double u = h < 8 ? x : y;
        double v = h < 4 ? y : h == 12 || h == 14 ? x : z;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }
}
