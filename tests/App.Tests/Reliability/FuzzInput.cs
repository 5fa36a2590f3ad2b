/*
 * Produces one hostile byte array per call to Next, which picks with fixed odds between noise, a
 * damaged sound file and a generated JSON tree. The choices all come from one Random, so a seed
 * repeats its inputs only while the calls, and the order of draws inside them, stay the same.
 * Adding or moving a draw can change every input after it.
 */
using System.Text;

namespace AppTests.Reliability;

/// <summary>
/// Hostile file contents from a seeded generator: plain random bytes, sound files with a few bytes broken or
/// hostile pieces spliced in, and random JSON trees built from the names a real file uses.
/// </summary>
internal sealed class FuzzInput
{
    /// <summary>
    /// Pasted into JSON text as they stand, so the strings carry their own quotes. Some lie just
    /// past a limit, as 2147483648 does for an int, and some are not valid JSON, as the last, a
    /// string that is never closed.
    /// </summary>
    private static readonly string[] Atoms =
    {
        "NaN", "\"NaN\"", "Infinity", "-Infinity", "\"Infinity\"", "1e999", "-1e999", "1e-400", "-0", "0", "1", "-1",
        "99999999999999999999", "-2147483649", "2147483647", "2147483648", "3.5", "1e40", "\"\\ud800\"", "\"\\udc00x\"",
        "\"\\u0000\"", "\"a\\nb\"", "null", "true", "false", "[]", "{}", "\"\"", "\"int\"", "\"float\"", "\"string\"",
        "\"AppInitializer\"", "\"PlatformJsonClient\"", "\"PackageTapticClient\"", "\"System.IO.File\"", "\"Level\"", "\"InitScene\"",
        "{\"type\": \"FirstSceneLoadExampleCondition\", \"totalLevelsCount\": 0}", "{\"type\": \"AppInitializer\"}",
        "[null]", "[5]", "[{\"name\": null}]", "\"\\\"\"", "\"\\",
    };

    private readonly Random _random;
    private readonly byte[][] _seeds;
    private readonly string[] _names;

    /// <summary>
    /// Both arrays need at least one element: Next(0) returns 0, and that index fails on an empty
    /// array.
    /// </summary>
    public FuzzInput(int seed, string[] soundFiles, string[] names)
    {
        _random = new Random(seed);
        _seeds = soundFiles.Select(Encoding.UTF8.GetBytes).ToArray();
        _names = names;
    }

    /// <summary>
    /// Of the ten equally likely draws, 0 and 1 give noise, 2 to 5 a damaged file and 6 to 9 a
    /// tree.
    /// </summary>
    public byte[] Next() => _random.Next(10) switch
    {
        < 2 => RandomBytes(),
        < 6 => Mutated(_seeds[_random.Next(_seeds.Length)]),
        _ => Encoding.UTF8.GetBytes(Tree(0)),
    };

    private byte[] RandomBytes()
    {
        var bytes = new byte[_random.Next(0, 300)];
        _random.NextBytes(bytes);
        return bytes;
    }

    private byte[] Mutated(byte[] seed)
    {
        var bytes = new List<byte>(seed);
        for (var n = _random.Next(1, 5); n > 0; n--)
        {
            var at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count);
            switch (_random.Next(5))
            {
                // An earlier edit may have emptied the list; the guard then sends this draw to the
                // default case, which can insert at 0.
                case 0 when bytes.Count > 0:
                    bytes[at] = (byte)_random.Next(256);
                    break;
                case 1:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, _random.Next(1, 20)));
                    break;
                case 2:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Atoms[_random.Next(Atoms.Length)]));
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(new string('[', _random.Next(1, 200))));
                    break;
            }
        }
        return bytes.ToArray();
    }

    // A random JSON value whose object keys are mostly names a real file uses.
    private string Tree(int depth)
    {
        // Depth 5 takes an atom whatever the dice say, which ends the recursion.
        var pick = depth > 4 ? 3 : _random.Next(4);
        switch (pick)
        {
            case 0:
            {
                var parts = Enumerable.Range(0, _random.Next(0, 6)).Select(_ => $"\"{Name()}\": {Tree(depth + 1)}");
                return "{" + string.Join(", ", parts) + "}";
            }
            case 1:
                return "[" + string.Join(", ", Enumerable.Range(0, _random.Next(0, 4)).Select(_ => Tree(depth + 1))) + "]";
            case 2:
                return $"{{\"type\": {Atoms[_random.Next(Atoms.Length)]}, \"value\": {Atoms[_random.Next(Atoms.Length)]}}}";
            default:
                return Atoms[_random.Next(Atoms.Length)];
        }
    }

    /// <summary>
    /// One name in eight gets the escape of an unpaired surrogate in front, so it is no longer a
    /// known key.
    /// </summary>
    private string Name() => _random.Next(8) == 0 ? "\\ud800" + _names[_random.Next(_names.Length)] : _names[_random.Next(_names.Length)];

    public static string Describe(byte[] input) => Convert.ToBase64String(input);
}
