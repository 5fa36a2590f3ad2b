namespace Orvex.Core;

/// <summary>The process-wide state of the application frame, cleared between tests.</summary>
internal static class CoreStatics
{
    public static void ResetForTests()
    {
        OrvexSettings.ResetForTests();
        OrvexEditorSettings.ResetForTests();
        Initializer.ResetForTests();
        SceneManager.ResetForTests();
        TimeManager.ResetForTests();
        MonoHelpers.ResetForTests();
        InputController.ResetForTests();
        NetworkManager.ResetForTests();
    }
}
