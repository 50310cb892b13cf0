/*
 * Gathers small calculations and generators that mostly stand alone: geohashes, number tests,
 * clock times, currency amounts, random identifiers and index combinations. A few build on one
 * another: AspectRatio reduces by GCD, ConvertCurrency asks GetCurrencyRate, and
 * GenerateCombinationsForIndex prepares the buffers for the recursive GenerateCombinations.
 * CreateGeoHash reads the public tables base32Chars and bits, so changing either changes the
 * hashes it produces.
 */
using System.Security.Cryptography;
using System.Text;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

public static partial class KXUtils
{
    /// <summary>The geohash alphabet: digits and lower-case letters without a, i, l and o.</summary>
    public static readonly string base32Chars = "0123456789bcdefghjkmnpqrstuvwxyz";

    /// <summary>Weights of the five bits of one geohash character, most significant first.</summary>
    public static readonly int[] bits = [16, 8, 4, 2, 1];

    private const string ID_CHARS = "1234567890abcdefghijklmnopqrstuvxyz";

    public static float MetersToFeet(float value) => value * 3.28084f;

    /// <summary>64 lower-case hex digits of the SHA-256 of the text's UTF-8 bytes.</summary>
    public static string SHA256(string? text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    /// <summary>
    /// Halves the longitude and latitude ranges in turn, setting a bit when the value lies in the
    /// upper half; five bits choose one character. For latitude 57, longitude 10 the bits are 1, 1,
    /// 0, 1, 0, so ch = 16 + 8 + 2 = 26, which is "u".
    /// </summary>
    public static string CreateGeoHash(double latitude, double longitude, int precision)
    {
        // A precision outside 1 to 20 is not an error but gives the full 20 characters.
        var length = precision is >= 1 and <= 20 ? precision : 20;
        double latMin = -90, latMax = 90, lonMin = -180, lonMax = 180;
        var sb = new StringBuilder(length);
        var isLongitude = true;
        var bit = 0;
        var ch = 0;
        while (sb.Length < length)
        {
            if (isLongitude)
            {
                var mid = (lonMin + lonMax) / 2;
                // A value exactly on the middle goes to the lower half, so longitude 0 gives a
                // first bit of 0.
                if (longitude > mid)
                {
                    ch |= bits[bit];
                    lonMin = mid;
                }
                else
                {
                    lonMax = mid;
                }
            }
            else
            {
                var mid = (latMin + latMax) / 2;
                if (latitude > mid)
                {
                    ch |= bits[bit];
                    latMin = mid;
                }
                else
                {
                    latMax = mid;
                }
            }
            // The turn carries over between characters: five is odd, so the second character
            // starts with latitude.
            isLongitude = !isLongitude;
            if (++bit == 5)
            {
                sb.Append(base32Chars[ch]);
                bit = 0;
                ch = 0;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// For n = 4 this is 4 * 5 / 2 = 10. The product is formed before halving and fits an int up to
    /// n = 46340.
    /// </summary>
    public static int CalculateSumToNumber(int n) => n < 1 ? 0 : n * (n + 1) / 2;

    /// <summary>
    /// NaN counts as having decimals and infinity does not; 2.5 gives true, -3 gives false.
    /// </summary>
    public static bool NumberHasDecimal(float value) =>
        float.IsNaN(value) || (!float.IsInfinity(value) && value != MathF.Round(value, MidpointRounding.ToEven));

    /// <summary>
    /// Testing the lowest bit also works for negative numbers, where the remainder of -3 by 2 would
    /// be -1.
    /// </summary>
    public static bool IsOdd(int value) => (value & 1) != 0;

    public static int GCD(int a, int b)
    {
        // Handled first because a zero would end up as a divisor below. The other number is
        // returned, and 0 if both are zero.
        if (a == 0 || b == 0)
        {
            return a == 0 ? b : a;
        }
        // Replaces the larger number by its remainder until one reaches zero: 12 and 18 become 12
        // and 6, then 0 and 6, giving 6.
        while (true)
        {
            if (a > b)
            {
                a %= b;
                if (a == 0)
                {
                    return b;
                }
            }
            else
            {
                b %= a;
                if (b == 0)
                {
                    return a;
                }
            }
        }
    }

    public static string AspectRatio(int width, int height)
    {
        var g = GCD(width, height);
        // Also stops 0 by 0, where g is 0, before the division. 1920 by 1080 has g = 120 and gives
        // "16:9".
        if (g <= 1)
        {
            return "";
        }
        return (width / g).ToString(KXCulture.EN_US) + ":" + (height / g).ToString(KXCulture.EN_US);
    }

    /// <summary>A clock time written hours x 100 + minutes, moved by some minutes and wrapped at 24 hours.</summary>
    public static int IncrementTime(int time, int duration)
    {
        // For 2350 plus 20, hours is 23, minutes 70 and carry 1, so the result is 10, ten past
        // midnight. For 10 minus 20, minutes is -10 and carry -1, which gives 2350.
        var hours = (int)MathF.Floor(time / 100f);
        var minutes = time - (100 * hours) + duration;
        var carry = (int)MathF.Floor(minutes / 60f);
        // The remainder keeps the sign in C#, so 24 is added and the remainder taken again to
        // bring -1 to 23.
        hours = (((hours + carry) % 24) + 24) % 24;
        return (hours * 100) + minutes - (60 * carry);
    }

    public static int ConvertCurrency(int amount, string currency, string currencyOut)
    {
        if (amount <= 0)
        {
            return 0;
        }
        // Returning early keeps the exact amount and skips the rate lookup. The comparison is
        // case-sensitive.
        if (string.Equals(currency, currencyOut, StringComparison.Ordinal))
        {
            return amount;
        }
        return (int)MathF.Round(amount * GetCurrencyRate(currency, currencyOut), MidpointRounding.ToEven);
    }

    public static float GetCurrencyRate(string currency, string currencyOut)
    {
        Log.Error("Can't find the currency rate for: " + currency + " => " + currencyOut);
        return 1f;
    }

    public static string GenerateGUID() => Guid.NewGuid().ToString("D");

    /// <summary>The prefix, "_" and <paramref name="length"/> characters drawn from 35 (no "w").</summary>
    public static string GenerateID(string prefix, int length)
    {
        var sb = new StringBuilder(prefix).Append('_');
        for (var k = 0; k < length; k++)
        {
            // The upper bound is exclusive, so each index is valid, and the draw comes from the
            // cryptographic generator.
            sb.Append(ID_CHARS[RandomNumberGenerator.GetInt32(ID_CHARS.Length)]);
        }
        return sb.ToString();
    }

    /// <summary>Every ascending choice of <paramref name="nb"/> indices below <paramref name="indexMax"/>, in lexicographic order.</summary>
    public static List<int[]> GenerateCombinationsForIndex(int indexMax, int nb)
    {
        var values = Enumerable.Range(0, Math.Max(0, indexMax)).ToList();
        var output = new List<int[]>();
        // The -1 stands for the last index. With nb = 0 the output holds one empty combination.
        GenerateCombinations(values, nb, output, new int[Math.Max(0, nb)], 0, -1, 0);
        return output;
    }

    /// <summary>
    /// Fills buffer from slot index onward and calls itself for the next slot. Three values with nb
    /// = 2 give [0,1], [0,2] and [1,2].
    /// </summary>
    public static void GenerateCombinations(List<int> values, int nb, List<int[]> output, int[] buffer, int start, int end, int index)
    {
        if (end == -1)
        {
            end = values.Count - 1;
        }
        if (index == nb)
        {
            // One buffer serves the whole recursion and is overwritten by later choices, so a copy
            // must be stored.
            output.Add((int[])buffer.Clone());
            return;
        }
        // Stops once too few values remain to fill the open slots: with three values and nb = 2,
        // the first slot never tries p = 2. Going on from p + 1 keeps choices ascending and
        // without repeats.
        for (var p = start; p <= end && end - p + 1 >= nb - index; p++)
        {
            buffer[index] = values[p];
            GenerateCombinations(values, nb, output, buffer, p + 1, end, index + 1);
        }
    }
}
