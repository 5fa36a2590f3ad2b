namespace Orvex.Data;

/// <summary>Placeholder until the manager is written.</summary>
public sealed class JsonManager : Behaviour
{
}
