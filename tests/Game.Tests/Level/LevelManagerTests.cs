/*
 * Covers the level manager's creation, its single instance and its pausing, and the displays that
 * the interface root makes. The manager looks up the player and the interface root while it is
 * being added, so both have to exist first. TestLevel.Start keeps that order; the first test
 * builds the pieces by hand to leave some out.
 */
namespace Game.Tests.Level;

public sealed class LevelManagerTests
{
    /// <summary>
    /// With both missing, the interface error must come before the player error, because the lists
    /// are compared in order.
    /// </summary>
    [Theory]
    [InlineData(true, true, new string[0])]
    [InlineData(false, true, new[] { "Level UI Manager not found" })]
    [InlineData(true, false, new[] { "Player not found" })]
    [InlineData(false, false, new[] { "Level UI Manager not found", "Player not found" })]
    public void Creation_finds_the_player_and_the_interface_root_and_names_each_one_missing(bool withUI, bool withPlayer, string[] errors)
    {
        using var t = new TestRuntime();
        var ui = withUI ? TestLevel.BuildUI() : null;
        var player = withPlayer ? PlayerFixture.Build(TestLevel.Away) : null;

        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();

        Assert.Same(manager, LevelManager.Instance);
        // For a piece left out the expected value is null, so this also checks that the manager's
        // property stays null.
        Assert.Same(ui, manager.UI);
        Assert.Same(player, manager.Player);
        Assert.Equal(errors, t.Errors);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_stays_registered()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var second = new SceneObject("LevelManager 2");
        second.AddComponent<LevelManager>();

        // The duplicate's object is gone only after a frame, so Exists is asked after this step.
        t.Step();

        Assert.False(second.Exists());
        Assert.Same(level.Manager, LevelManager.Instance);
        Assert.Same(level.Player, level.Manager.Player);
        Assert.Same(level.UI, level.Manager.UI);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The starting values show that resuming sets 1 and does not restore the earlier scale: 0.25
    /// ends at 1, and so does a game already stopped at 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(3f)]
    [InlineData(0f)]
    public void Pause_and_resume_set_the_time_scale_to_exactly_0_and_1_whatever_it_was(float before)
    {
        using var t = new TestRuntime();
        var manager = TestLevel.Start().Manager;
        Time.TimeScale = before;

        manager.PauseGame();
        Assert.Equal(0f, Time.TimeScale);

        manager.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Displays_are_made_under_the_container_keeping_the_template_local_placement()
    {
        using var t = new TestRuntime();
        var progress = SceneObject.CreateTemplate("Progress", rect: true);
        progress.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        progress.Transform.LocalScale = new Vector3(2f);
        var text = SceneObject.CreateTemplate("Text", rect: true);
        text.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        var container = new SceneObject("Displays", rect: true);
        // Moves the container off the origin so the two ways of parenting differ: keeping the
        // world position would leave the first display at local (-90, -30, 0) instead of (10, 20,
        // 0).
        container.Transform.Position = new Vector3(100f, 50f, 0f);
        var ui = new SceneObject("LevelUI", rect: true).AddComponent<LevelUIManager>();
        ui.Configure(progress.AddComponent<ProcedureProgressDisplay>(), text.AddComponent<TextUIDisplay>(), container.RectTransform!);

        var shown = new AboveTargetDisplay[] { ui.InstantiateProcedureDisplay(), ui.InstantiateTextUIDisplay() };

        Assert.All(shown, d => Assert.Same(container.Transform, d.Transform.Parent));
        Assert.Equal(new Vector3(10f, 20f, 0f), shown[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), shown[0].Transform.LocalScale);
        Assert.Equal(new Vector3(-5f, 0f, 0f), shown[1].Transform.LocalPosition);
    }
}
