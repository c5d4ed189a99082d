/*
 * Computes an unscaled forward transform in the caller's array: the entries are first put in
 * bit-reversed order, then merged in blocks of doubling length.
 */
using System.Numerics;

namespace Bimbles.Tests.Support;

/// <summary>An in-place radix-2 FFT for the tests' spectrum measurements; the length must be a power of two.</summary>
public static class Fft
{
    public static void Transform(Complex[] data)
    {
        var n = data.Length;
        // j counts along with i but with its bits reversed. For n = 8, i = 1 gives j = 4 and i = 3
        // gives j = 6; swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var a = data[start + k];
                    var b = data[start + k + (length / 2)] * w;
                    // Both halves are computed from the saved a and b, because these writes
                    // overwrite the inputs.
                    data[start + k] = a + b;
                    data[start + k + (length / 2)] = a - b;
                    w *= turn;
                }
            }
        }
    }
}
