/*
 * Turns the text given to an option into a checked value. Each parser fetches its token through
 * Single, and on a bad value adds an error to the result and returns null. That null is no verdict
 * by itself: the recorded error is what makes AppCommandLine.Run refuse the command line.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace App;

/// <summary>Value parsers that report a bad value as one line naming the option, what it expects and what it got.</summary>
internal static class OptionParsers
{
    /// <summary>
    /// Both limits are inclusive. Only digits with an optional leading sign pass, so "1,000", "1.0"
    /// and numbers too large for long get the same error as those out of range.
    /// </summary>
    public static long? WholeNumber(ArgumentResult result, string name, long min, long max, string expected)
    {
        var token = Single(result, name);
        if (token is null)
        {
            return null;
        }
        if (!long.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            result.AddError($"{name} expects {expected}, got '{token}'");
            return null;
        }
        return value;
    }

    public static double? PositiveSeconds(ArgumentResult result, string name)
    {
        var token = Single(result, name);
        if (token is null)
        {
            return null;
        }
        // Exponents are allowed, so "1e3" is 1000 seconds; NaN, infinity, zero and negatives are
        // refused.
        if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value <= 0)
        {
            result.AddError($"{name} expects a number of seconds above 0, got '{token}'");
            return null;
        }
        return value;
    }

    public static string? Path(ArgumentResult result, string name, bool file)
    {
        var token = Single(result, name);
        if (token is null)
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(token) || token.Contains('\0'))
        {
            result.AddError($"{name} expects a path, got '{token}'");
            return null;
        }
        // A trailing separator marks a folder even when nothing exists there yet, so "shots/" is
        // refused.
        if (file && (Directory.Exists(token) || token.EndsWith(System.IO.Path.DirectorySeparatorChar) || token.EndsWith(System.IO.Path.AltDirectorySeparatorChar)))
        {
            result.AddError($"{name} expects a file name, but '{token}' is a folder");
            return null;
        }
        if (!file && File.Exists(token))
        {
            result.AddError($"{name} expects a folder, but '{token}' is a file");
            return null;
        }
        return token;
    }

    /// <summary>
    /// Adds its own error before returning null, so callers return at once without adding another.
    /// </summary>
    private static string? Single(ArgumentResult result, string name)
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{name} expects one value");
            return null;
        }
        return result.Tokens[0].Value;
    }
}
