namespace Game.Tests.Fixtures;

/// <summary>A station kind whose problem test is set by the test and counted, with completion callable from outside.</summary>
internal sealed class TestStation : BaseProcedure
{
    public bool CarHasProblem;

    public int ProblemQuestions { get; private set; }

    public ProcedureProgressDisplay? Display => _progressDisplay;

    public float PaymentInterval => _takeMoneyInterval;

    public void Complete() => ProcedureCompleted();

    protected override bool CheckForInitializedCar()
    {
        ProblemQuestions++;
        return CarHasProblem;
    }
}
