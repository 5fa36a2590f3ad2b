using Orvex.Core;

namespace Game.Tests.Fixtures;

/// <summary>
/// The level's frame without scenery: the data managers, the interface root with a progress display
/// template, the player and the level manager, made in the order the level makes them.
/// </summary>
internal sealed class TestLevel
{
    /// <summary>Where the player waits, outside every area the tests build.</summary>
    public static readonly Vector3 Away = new(40f, 0f, 40f);

    private TestLevel(DataContainer data, LevelUIManager ui, Player player, LevelManager manager, Cash cashTemplate)
    {
        Data = data;
        UI = ui;
        Player = player;
        Manager = manager;
        CashTemplate = cashTemplate;
    }

    public DataContainer Data { get; }

    public LevelUIManager UI { get; }

    public Player Player { get; }

    public LevelManager Manager { get; }

    public Cash CashTemplate { get; }

    public static TestLevel Start(int money = 0)
    {
        var data = StartData();
        data.Money = money;
        var ui = BuildUI();
        var player = PlayerFixture.Build(Away);
        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        return new TestLevel(data, ui, player, manager, SceneObject.CreateTemplate("Cash").AddComponent<Cash>());
    }

    /// <summary>The JSON and data managers, as the bootstrap makes them, over default settings.</summary>
    public static DataContainer StartData()
    {
        OrvexSettings.Instance = new OrvexSettings();
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        return new SceneObject("DataManager").AddComponent<DataManager>().DataContainer;
    }

    /// <summary>An interface root whose progress display shows its progress in a fill image.</summary>
    public static LevelUIManager BuildUI()
    {
        var display = SceneObject.CreateTemplate("ProgressDisplay", rect: true);
        var fill = SceneObject.CreateTemplate("Fill", rect: true);
        fill.Transform.SetParent(display.Transform, keepWorld: false);
        var progress = display.AddComponent<ProcedureProgressDisplay>();
        progress.Configure(fill.AddComponent<Image>(), null!, null!, null!, null!, null!);
        var text = SceneObject.CreateTemplate("TextDisplay", rect: true).AddComponent<TextUIDisplay>();

        var root = new SceneObject("LevelUI", rect: true);
        var container = new SceneObject("Displays", rect: true);
        container.Transform.SetParent(root.Transform, keepWorld: false);
        var ui = root.AddComponent<LevelUIManager>();
        ui.Configure(progress, text, container.RectTransform!);
        return ui;
    }

    /// <summary>Puts the player somewhere and runs frames until the trigger pass has seen it there.</summary>
    public void MovePlayer(TestRuntime t, Vector3 position)
    {
        // Keep the height the mover settled at, so the move itself is all that changes.
        Player.Transform.Position = new Vector3(position.X, Player.Transform.Position.Y, position.Z);
        t.Step(2);
    }
}
