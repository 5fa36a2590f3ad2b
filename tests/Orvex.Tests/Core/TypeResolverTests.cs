/*
 * Checks how a type name from settings is turned into a type: by simple or full name, limited to
 * concrete types of the program's own assemblies that derive from a given base. Resolve yields
 * null for a refusal, while TryResolve also gives the reason.
 */
using Orvex.Core;

namespace Orvex.Tests.Core;

/// <summary>
/// TwinsA and TwinsB each nest a behaviour called Twin, so the simple name is ambiguous and only
/// the full name with its plus sign picks one.
/// </summary>
public static class TwinsA
{
    public sealed class Twin : Behaviour
    {
    }
}

public static class TwinsB
{
    public sealed class Twin : Behaviour
    {
    }
}

public sealed class TypeResolverTests
{
    /// <summary>
    /// Surrounding blanks are trimmed but case counts. StringBuilder is refused although it derives
    /// from object, and ServiceInitializer is refused even as its own base.
    /// </summary>
    [Theory]
    [InlineData("TimeManager", typeof(Behaviour), typeof(TimeManager))]
    [InlineData("Orvex.Core.TimeManager", typeof(Behaviour), typeof(TimeManager))]
    [InlineData("Orvex.Core.TimeManager", typeof(ITimeManager), typeof(TimeManager))]
    [InlineData(" TestService ", typeof(ServiceInitializer), typeof(TestService))]
    [InlineData("Orvex.Tests.Core.TwinsA+Twin", typeof(Behaviour), typeof(TwinsA.Twin))]
    [InlineData("TimeManager", typeof(ServiceInitializer), null)]
    [InlineData("ServiceInitializer", typeof(ServiceInitializer), null)]
    [InlineData("Twin", typeof(Behaviour), null)]
    [InlineData("StringBuilder", typeof(object), null)]
    [InlineData("System.Text.StringBuilder", typeof(object), null)]
    [InlineData("timemanager", typeof(Behaviour), null)]
    [InlineData("", typeof(Behaviour), null)]
    [InlineData(null, typeof(Behaviour), null)]
    public void Only_concrete_types_of_our_assemblies_deriving_from_the_base_are_resolved(string? name, Type baseType, Type? expected)
    {
        Assert.Equal(expected, TypeResolver.Resolve(name, baseType));
    }

    [Fact]
    public void A_refusal_says_why()
    {
        Assert.False(TypeResolver.TryResolve("Twin", typeof(Behaviour), out _, out var ambiguous));
        Assert.Contains("Orvex.Tests.Core.TwinsB+Twin", ambiguous);
        Assert.False(TypeResolver.TryResolve("TimeManager", typeof(ServiceInitializer), out _, out var unrelated));
        Assert.Contains("does not derive from ServiceInitializer", unrelated);
    }
}
