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

    /// <summary>A new progress display in the floating-display container, for a station to place over itself.</summary>
    public ProcedureProgressDisplay InstantiateProcedureDisplay() =>
        SceneObject.Instantiate(_procedureProgressDisplayTemplate!, _procedureDisplayContainer);

    /// <summary>A new text display in the floating-display container, for a station to show its remaining price.</summary>
    public TextUIDisplay InstantiateTextUIDisplay() =>
        SceneObject.Instantiate(_textUIDisplayTemplate!, _procedureDisplayContainer);
}
