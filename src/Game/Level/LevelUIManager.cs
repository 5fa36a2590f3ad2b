namespace Game.Level;

/// <summary>The level's screen interface root: makes the floating displays stations show over themselves.</summary>
public sealed class LevelUIManager : Behaviour
{
    [Authored] private ProcedureProgressDisplay? _procedureProgressDisplayTemplate;
    [Authored] private TextUIDisplay? _textUIDisplayTemplate;
    [Authored] private RectTransform? _procedureDisplayContainer;

    internal void Configure(ProcedureProgressDisplay progressTemplate, TextUIDisplay textTemplate, RectTransform container)
    {
        _procedureProgressDisplayTemplate = progressTemplate;
        _textUIDisplayTemplate = textTemplate;
        _procedureDisplayContainer = container;
    }

    public ProcedureProgressDisplay InstantiateProcedureDisplay() =>
        SceneObject.Instantiate(_procedureProgressDisplayTemplate!, _procedureDisplayContainer);

    public TextUIDisplay InstantiateTextUIDisplay() =>
        SceneObject.Instantiate(_textUIDisplayTemplate!, _procedureDisplayContainer);
}
