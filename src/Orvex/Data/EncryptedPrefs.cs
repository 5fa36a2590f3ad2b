using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Orvex.Data;

/// <summary>
/// The edit-detecting store. A value is written in the same plain form as the open store, and beside it the
/// MD5 digest of "type_privateKey_tableText_value" (entry "Name_encryption_check") and the number of the
/// table text used (entry "Name_used_key"). A read recomputes the digest; a value whose digest does not match
/// (edited outside the program, written without this store, or absent) reads as the caller's default and
/// is left as it is. The value itself is not enciphered.
/// </summary>
public sealed class EncryptedPrefs : IPrefsManager
{
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static readonly float[] NonFiniteFloats = { float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    private readonly string _privateKey;
    private readonly string[] _keys;
    private readonly HashSet<PrefsKey> _reported = new();

    /// <summary>Makes the store with the texts of <c>OrvexSettings.Instance.encryptedPrefs</c>.</summary>
    public EncryptedPrefs(IJsonConverter? jsonConverter)
        : this(jsonConverter, OrvexSettings.Instance.encryptedPrefs)
    {
    }

    /// <summary>Makes the store with the given texts; unusable texts are one error line and the built-in ones are used.</summary>
    public EncryptedPrefs(IJsonConverter? jsonConverter, EncryptedPrefsSettings settings)
    {
        JsonConverter = jsonConverter;
        if (settings.Problem() is { } problem)
        {
            Log.Error($"{OrvexSettings.ResourcesPath}: encryptedPrefs: {problem}; the encrypted store uses its built-in texts.");
            settings = new EncryptedPrefsSettings();
        }
        _privateKey = settings.privateKey;
        _keys = settings.keys.ToArray();
    }

    /// <inheritdoc />
    public IJsonConverter? JsonConverter { get; set; }

    /// <inheritdoc />
    public int GetInt(PrefsKey prefsKey) => GetInt(prefsKey, 0);

    /// <inheritdoc />
    public int GetInt(PrefsKey prefsKey, int defaultValue)
    {
        var value = Prefs.GetInt(PrefsKeyNames.Of(prefsKey));
        return CheckEncryption(prefsKey, IntType, IntText(value)) ? value : defaultValue;
    }

    /// <inheritdoc />
    public void SetInt(PrefsKey prefsKey, int value)
    {
        Prefs.SetInt(PrefsKeyNames.Of(prefsKey), value);
        SaveEncryption(prefsKey, IntType, IntText(value));
    }

    /// <inheritdoc />
    public float GetFloat(PrefsKey prefsKey) => GetFloat(prefsKey, 0f);

    /// <inheritdoc />
    /// <remarks>The digest covers the value to a thousandth: a stored value edited within that still reads.</remarks>
    public float GetFloat(PrefsKey prefsKey, float defaultValue)
    {
        var name = PrefsKeyNames.Of(prefsKey);
        var value = Prefs.GetFloat(name);
        if (!ReadCompanions(prefsKey, out var digest, out var tableNumber))
        {
            return defaultValue;
        }
        if (FloatDigestMatches(digest, tableNumber, value))
        {
            return value;
        }
        if (!Prefs.HasKey(name) && NonFiniteValueOf(digest, tableNumber) is { } lost)
        {
            Report(prefsKey, $"The encrypted entry \"{name}\" was not saved: its value was {lost}, which a save cannot hold; " +
                "it reads as the default.");
        }
        else
        {
            ReportMismatch(prefsKey, "its digest does not match the value");
        }
        return defaultValue;
    }

    /// <inheritdoc />
    public void SetFloat(PrefsKey prefsKey, float value)
    {
        Prefs.SetFloat(PrefsKeyNames.Of(prefsKey), value);
        SaveEncryption(prefsKey, FloatType, FloatText(value));
    }

    /// <inheritdoc />
    public string GetString(PrefsKey prefsKey) => GetString(prefsKey, "");

    /// <inheritdoc />
    public string GetString(PrefsKey prefsKey, string defaultValue)
    {
        var value = Prefs.GetString(PrefsKeyNames.Of(prefsKey));
        return CheckEncryption(prefsKey, StringType, value) ? value : defaultValue;
    }

    /// <inheritdoc />
    public void SetString(PrefsKey prefsKey, string value)
    {
        Prefs.SetString(PrefsKeyNames.Of(prefsKey), value);
        SaveEncryption(prefsKey, StringType, value);
    }

    /// <inheritdoc />
    /// <remarks>Converter errors reach the caller.</remarks>
    public T? Get<T>(PrefsKey prefsKey) => JsonConverters.Require(JsonConverter).Deserialize<T>(GetString(prefsKey));

    /// <inheritdoc />
    /// <remarks>Converter errors reach the caller.</remarks>
    public T? Get<T>(PrefsKey prefsKey, T defaultValue) =>
        string.IsNullOrEmpty(GetString(prefsKey, "")) ? defaultValue : Get<T>(prefsKey);

    /// <inheritdoc />
    public void Set<T>(PrefsKey prefsKey, T value) => SetString(prefsKey, JsonConverters.Require(JsonConverter).Serialize(value!));

    /// <inheritdoc />
    /// <remarks>Only the value entry is consulted, not its digest.</remarks>
    public bool HasKey(PrefsKey prefsKey) => Prefs.HasKey(PrefsKeyNames.Of(prefsKey));

    /// <inheritdoc />
    /// <remarks>Removes the value, its digest and its table number.</remarks>
    public void DeleteKey(PrefsKey prefsKey)
    {
        Prefs.DeleteKey(PrefsKeyNames.Of(prefsKey));
        Prefs.DeleteKey(PrefsKeyNames.CheckOf(prefsKey));
        Prefs.DeleteKey(PrefsKeyNames.UsedKeyOf(prefsKey));
    }

    /// <inheritdoc />
    public void Clear() => Prefs.DeleteAll();

    /// <summary>The digest of a text: MD5 of its UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    internal static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The decimal text of a whole number, "-" before negatives.</summary>
    internal static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>⌊value × 1000⌋ in 32-bit arithmetic, in the platform's default float text ("500", "1E+10"): what a new digest covers.</summary>
    internal static string FloatText(float value) => NormalizedThousandths(value).ToString(CultureInfo.InvariantCulture);

    /// <summary>The same number as a plain decimal integer, the text that digests covered before; from 2^24 on it differs.</summary>
    internal static string PlainFloatText(float value)
    {
        var thousandths = NormalizedThousandths(value);
        return float.IsFinite(thousandths)
            ? ((double)thousandths).ToString("F0", CultureInfo.InvariantCulture)
            : thousandths.ToString(CultureInfo.InvariantCulture);
    }

    private static float Thousandths(float value) => MathF.Floor(value * 1000f);

    // −0 (from −0 itself) must read back as the 0 a store may keep it as.
    private static float NormalizedThousandths(float value)
    {
        var thousandths = Thousandths(value);
        return thousandths == 0f ? 0f : thousandths;
    }

    private string DigestText(string type, string value, int tableNumber) =>
        string.Concat(type, "_", _privateKey, "_", _keys[tableNumber], "_", value);

    private void SaveEncryption(PrefsKey prefsKey, string type, string value)
    {
        var tableNumber = Rand.Range(0, _keys.Length);
        Prefs.SetString(PrefsKeyNames.CheckOf(prefsKey), Md5(DigestText(type, value, tableNumber)));
        Prefs.SetInt(PrefsKeyNames.UsedKeyOf(prefsKey), tableNumber);
    }

    private bool CheckEncryption(PrefsKey prefsKey, string type, string value)
    {
        if (!ReadCompanions(prefsKey, out var digest, out var tableNumber))
        {
            return false;
        }
        if (DigestMatches(digest, tableNumber, type, value))
        {
            return true;
        }
        ReportMismatch(prefsKey, "its digest does not match the value");
        return false;
    }

    // False when the digest is absent or its table number unusable (the latter reported).
    private bool ReadCompanions(PrefsKey prefsKey, out string digest, out int tableNumber)
    {
        // Checked before hashing: an absent digest fails whatever it would be compared with. A value without
        // companions was simply written by another store, and says nothing.
        digest = "";
        tableNumber = 0;
        var checkName = PrefsKeyNames.CheckOf(prefsKey);
        if (!Prefs.HasKey(checkName))
        {
            return false;
        }
        tableNumber = Prefs.GetInt(PrefsKeyNames.UsedKeyOf(prefsKey));
        if ((uint)tableNumber >= (uint)_keys.Length)
        {
            ReportMismatch(prefsKey, $"its table number {tableNumber} lies outside 0 to {_keys.Length - 1}");
            return false;
        }
        digest = Prefs.GetString(checkName);
        return true;
    }

    // Digests written before they took the default float text covered the plain integer, and the bare formula
    // digests −0 as "-0": all of them still read.
    private bool FloatDigestMatches(string digest, int tableNumber, float value)
    {
        var text = FloatText(value);
        if (DigestMatches(digest, tableNumber, FloatType, text))
        {
            return true;
        }
        var plain = PlainFloatText(value);
        if (plain != text && DigestMatches(digest, tableNumber, FloatType, plain))
        {
            return true;
        }
        var bare = Thousandths(value).ToString(CultureInfo.InvariantCulture);
        return bare != text && DigestMatches(digest, tableNumber, FloatType, bare);
    }

    private bool DigestMatches(string digest, int tableNumber, string type, string value) =>
        string.Equals(digest, Md5(DigestText(type, value, tableNumber)), StringComparison.Ordinal);

    // A save leaves out a float that is not finite but keeps its digest: the digest tells which value it was.
    private string? NonFiniteValueOf(string digest, int tableNumber)
    {
        foreach (var lost in NonFiniteFloats)
        {
            var text = FloatText(lost);
            if (DigestMatches(digest, tableNumber, FloatType, text))
            {
                return text;
            }
        }
        return null;
    }

    private void ReportMismatch(PrefsKey prefsKey, string why) =>
        Report(prefsKey, $"The encrypted entry \"{PrefsKeyNames.Of(prefsKey)}\" was changed outside the game or damaged ({why}); " +
            "it reads as the default and is left as it is.");

    // Once per key and store: a game may read the same damaged entry every frame.
    private void Report(PrefsKey prefsKey, string warning)
    {
        if (_reported.Add(prefsKey))
        {
            Log.Warning(warning);
        }
    }
}
