namespace Orvex.Audio;

/// <summary>The process-wide state of audio, cleared between tests.</summary>
internal static class AudioStatics
{
    public static void ResetForTests()
    {
        AudioGroupManager.ResetForTests();
        AudioSettingsManager.ResetForTests();
        AudioStreamManager.ResetForTests();
    }
}
