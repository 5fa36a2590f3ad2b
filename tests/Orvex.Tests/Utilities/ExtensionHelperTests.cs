/*
 * Pins down the edge cases of the small helpers in Orvex.Utilities: number and flag arithmetic,
 * hex colours, component gathering, list operations and lookups by reflection. The tests are
 * independent of one another. Those that touch scene objects or draw random elements open a
 * TestRuntime first, while the pure calculations run without one.
 */
using Orvex.Utilities;

namespace Orvex.Tests.Utilities;

public class ExtensionHelperTests
{
    /// <summary>
    /// Frac measures up from the next lower whole number, so -1.25 gives 0.75. For tiny negatives
    /// such as -1e-8, adding 1 rounds to exactly 1 in float, yet the result must stay below 1.
    /// </summary>
    [Theory]
    [InlineData(-1.25f, 0.75f)]
    [InlineData(2f, 0f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(-1e-8f, 1f)]
    [InlineData(-1e-30f, 1f)]
    [InlineData(-float.Epsilon, 1f)]
    public void Frac_is_always_in_zero_to_one(float value, float expected)
    {
        var frac = value.Frac();
        Assert.True(frac >= 0f && frac < 1f, $"Frac({value}) = {frac}");
        // Five decimals let a result just under 1 match the expected 1, while the strict bound
        // above still rules out 1 itself.
        Assert.Equal(expected, frac, 5);
    }

    [Fact]
    public void Clamp_accepts_borders_in_either_order()
    {
        // The components lie above, below and inside the range 0 to 1, so one vector covers all
        // three outcomes.
        var v = new Vector3(5, -5, 0.5f);
        var expected = new Vector3(1, 0, 0.5f);
        Assert.Equal(expected, v.Clamp(Vector3.One, Vector3.Zero));
        Assert.Equal(expected, v.Clamp(Vector3.Zero, Vector3.One));
    }

    /// <summary>
    /// 6 is binary 110: it contains 2 (010) but lacks the lowest bit of 3 (011). A check of 0 asks
    /// for no bits and is true even for value 0.
    /// </summary>
    [Theory]
    [InlineData(6, 2, true)]
    [InlineData(6, 3, false)]
    [InlineData(6, 0, true)]
    [InlineData(0, 0, true)]
    public void HasFlag_needs_every_bit(int value, int check, bool expected)
    {
        Assert.Equal(expected, value.HasFlag(check));
        Assert.Equal(expected, ((long)value).HasFlag((long)check));
        Assert.Equal(expected, ((byte)value).HasFlag((byte)check));
    }

    /// <summary>
    /// Six digits give an alpha of 255, eight supply it as the last pair, so D0 becomes 208. Both
    /// prefixes and lower-case digits are accepted.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#A0B0C0D0", 160, 176, 192, 208)]
    [InlineData("0xff8000", 255, 128, 0, 255)]
    public void ToColor_parses_hex(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), hex.ToColor());

    /// <summary>
    /// One text has five digits, the other a letter outside the hex range. The exception type is
    /// left open.
    /// </summary>
    [Theory]
    [InlineData("FF800")]
    [InlineData("GG8000")]
    public void ToColor_fails_on_malformed_text(string hex) => Assert.ThrowsAny<Exception>(() => hex.ToColor());

    [Fact]
    public void ToColor_of_no_text_names_the_argument_and_a_space_inside_a_pair_still_reads()
    {
        Assert.Equal("hex", Assert.Throws<ArgumentNullException>(() => ((string)null!).ToColor()).ParamName);
        // The text still has six characters, read as " F", "80" and "00", and the space in the
        // first pair is skipped to give 0F.
        Assert.Equal(new Color32(0x0F, 0x80, 0x00, 255), " F8000".ToColor());
    }

    [Fact]
    public void ToHex_drops_alpha()
    {
        Assert.Equal("FF8000", new Color32(255, 128, 0, 10).ToHex());
        Assert.Equal("FF8000", Color.FromBytes(255, 128, 0, 10).ToHex());
    }

    [Fact]
    public void Recursive_gathering_lists_descendants_before_ancestors()
    {
        using var t = new TestRuntime();
        var root = new SceneObject("root");
        // Siblings keep the order in which they are attached, so the order of the calls below
        // fixes the expected lists.
        SceneObject Child(string name, Transform parent)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent);
            o.AddComponent<Named>().Label = name;
            return o;
        }
        root.AddComponent<Named>().Label = "root";
        var a = Child("A", root.Transform);
        Child("B", a.Transform);
        // This object carries no Named component and is missing from the results, but the walk
        // must still pass through it to reach D.
        var plain = new SceneObject("plain");
        plain.Transform.SetParent(root.Transform);
        Child("D", plain.Transform);
        Child("C", root.Transform);

        var list = new List<Named>();
        root.Transform.GetComponentsInChildrenRecursively(list);
        Assert.Equal(new[] { "B", "A", "D", "C" }, list.Select(n => n.Label));
        // Passing true adds the starting object's own component, and it comes first, ahead of its
        // descendants.
        Assert.Equal(new[] { "root", "B", "A", "D", "C" }, root.GetComponentsInChildrenRecursively<Named>(true).Select(n => n.Label));
    }

    public sealed class Named : Behaviour
    {
        public string Label = "";
    }

    [Fact]
    public void Empty_lists_fail_with_a_message()
    {
        using var t = new TestRuntime();
        var list = new List<int>();
        // Contains is used because the exception may append the parameter name to its message.
        Assert.Contains("List is empty", Assert.Throws<ArgumentOutOfRangeException>(() => list.GetLastAndRemove()).Message);
        Assert.Contains("List is empty", Assert.Throws<ArgumentOutOfRangeException>(() => list.GetRandomAndRemove()).Message);
        list.Shuffle();
        Assert.Empty(list);
    }

    [Fact]
    public void Shuffle_keeps_every_element()
    {
        using var t = new TestRuntime();
        var list = Enumerable.Range(0, 20).ToList();
        list.Shuffle();
        // Sorting before the comparison makes the check independent of the random order; a lost or
        // doubled element would still fail it.
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(x => x));
        var one = new List<int> { 7 };
        one.Shuffle();
        Assert.Equal(new[] { 7 }, one);
    }

    [Fact]
    public void Type_lookup_by_simple_name()
    {
        Assert.Equal(typeof(ExtensionHelperTests), TypeUtility.GetTypeByName(nameof(ExtensionHelperTests)));
        Assert.Null(TypeUtility.GetTypeByName("NoSuchTypeAnywhere"));
        Assert.Equal(3, EnumExtensions.GetEnumElementsCount<TouchPhaseSubset>());
        Assert.Equal(3, TouchPhaseSubset.A.GetEnumElementsCount());
    }

    /// <summary>
    /// Three names share two values, so the expected count of 3 shows that names are counted,
    /// aliases included.
    /// </summary>
    private enum TouchPhaseSubset
    {
        A = 0,
        B = 1,
        AliasOfB = 1,
    }
}
