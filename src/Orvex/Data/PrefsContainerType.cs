namespace Orvex.Data;

/// <summary>Which of the two prefs stores holds a key.</summary>
public enum PrefsContainerType
{
    /// <summary>The open store.</summary>
    Open = 0,

    /// <summary>The encrypted (edit-detecting) store.</summary>
    Encrypted = 1,
}
