/*
 * Runs one singleton scenario against each listed manager type: a bootstrap creates the first
 * instance, a copy must give way to it, and after the first is destroyed a new one must register
 * and outlive a scene change. The types are known only at run time, so reflection reads the static
 * Instance property and calls the generic AddComponent.
 */
using System.Reflection;
using Orvex.Audio;
using Orvex.Core;
using Orvex.Data;
using Orvex.Haptics;

namespace Orvex.Tests.Core;

/// <summary>Every framework manager claims its instance by the same rule.</summary>
public sealed class ManagerInstanceTests
{
    public static TheoryData<Type> Managers => new()
    {
        typeof(TimeManager), typeof(JsonManager), typeof(DataManager), typeof(SceneManager),
        typeof(AudioGroupManager), typeof(AudioSettingsManager), typeof(AudioStreamManager),
        typeof(InputController), typeof(MonoHelpers), typeof(NetworkManager), typeof(TapticManager),
    };

    private static object? Instance(Type manager) =>
        manager.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    private static Behaviour AddManager(Type manager, string name)
    {
        // Type.EmptyTypes selects the overload without parameters, which is then closed over the
        // manager type, as if AddComponent were called with it directly.
        var add = typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent), Type.EmptyTypes)!.MakeGenericMethod(manager);
        return (Behaviour)add.Invoke(new SceneObject(name), null)!;
    }

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_copy_goes_at_once_and_once_the_first_is_destroyed_a_new_one_takes_over(Type manager)
    {
        using var t = CoreTest.NewRuntime();
        CoreTest.RegisterScenes();
        // All four optional managers are on, since a type the bootstrap did not create would have
        // no first instance to test.
        t.UseOptionalManagers(input: true, monoHelpers: true, network: true, taptic: true);
        new SceneObject("Bootstrap").AddComponent<Initializer>();
        t.Step();
        var first = Assert.IsAssignableFrom<Behaviour>(Instance(manager));
        Assert.Same(manager, first.GetType());

        // A copy deactivates and destroys its own object within its creation; the first stays registered.
        var copy = AddManager(manager, "Copy");
        Assert.False(copy.SceneObject.Exists());
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Same(first, Instance(manager));
        t.Step();
        Assert.True(first.SceneObject.Exists());

        // A destroyed manager counts as absent: the next one registers and survives scene changes.
        SceneObject.Destroy(first.SceneObject);
        t.Step();
        var next = AddManager(manager, "Next");
        Assert.Same(next, Instance(manager));
        Scenes.Load(nameof(SceneName.Level));
        t.Step();
        Assert.True(next.SceneObject.Exists());
        Assert.True(next.SceneObject.ActiveSelf);
        // Turning away the copy must not be reported as an error either.
        Assert.Empty(t.Errors);
    }
}
