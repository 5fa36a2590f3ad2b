namespace Orvex.Data;

/// <summary>Base of the JSON converter behaviours the JSON manager uses.</summary>
public abstract class JsonClient : Behaviour
{
}
