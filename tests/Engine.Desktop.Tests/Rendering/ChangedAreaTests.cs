/*
 * Runs ChangedArea through short runs of frames and checks what it asks to have drawn again. A
 * frame is Begin with the size and a number standing for the view, then a Note or NoteUnbounded
 * per thing, then End, which compares it with the frame before. End returning false means the
 * whole frame must be drawn; true means only the rectangles in the list, which may be none. So an
 * opening frame is needed before a test can see a partial answer. Project, tested apart, turns a
 * world box into a pixel box like those Note takes.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

// Which pixels a frame must draw again: things that appear, go, move or change their look mark where they were and
// are; anything that moves the whole picture asks for the whole frame.
public class ChangedAreaTests
{
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>
    /// Things are told apart by the object passed as key, so the same instance has to be noted in
    /// both frames to count as the same thing.
    /// </summary>
    private static readonly object Car = new();
    private static readonly object Sign = new();

    [Theory]
    [InlineData("stays")]
    [InlineData("moves")]
    [InlineData("changes colour")]
    [InlineData("goes")]
    public void What_changed_is_drawn_again_where_it_was_and_is(string what)
    {
        // What the car does in the second frame: its box then, its look then, and what must be drawn again.
        var before = new PixelRect(100, 100, 40, 30);
        var moved = new PixelRect(300, 100, 40, 30);
        // A null box means the car is not noted in the second frame. A move expects two boxes, the
        // old place to be cleared of the car and the new one to show it; a new look in the same
        // place expects one.
        var (then, look, expected) = what switch
        {
            "stays" => ((PixelRect?)before, 1UL, Array.Empty<PixelRect>()),
            "moves" => (moved, 1UL, new[] { before, moved }),
            "changes colour" => (before, 2UL, new[] { before }),
            _ => ((PixelRect?)null, 1UL, new[] { before }),
        };
        var area = new ChangedArea();
        var rectangles = new List<PixelRect>();
        area.Begin(Width, Height, 7);
        area.Note(Car, 1, new PixelRect(100, 100, 40, 30));
        area.Note(Sign, 5, new PixelRect(500, 300, 60, 20));
        Assert.False(area.End(rectangles), "the first frame is drawn whole");

        area.Begin(Width, Height, 7);
        if (then is { } box)
        {
            area.Note(Car, look, box);
        }
        area.Note(Sign, 5, new PixelRect(500, 300, 60, 20));
        Assert.True(area.End(rectangles), what);

        foreach (var must in expected)
        {
            Assert.True(rectangles.Any(r => Covers(r, must)), $"{what}: {must} is not drawn again ({string.Join(", ", rectangles)})");
        }
        // The sign is noted alike in both frames, so no rectangle may touch it. This keeps one big
        // rectangle round everything from passing on the cover check alone.
        Assert.DoesNotContain(rectangles, r => Overlaps(r, new PixelRect(500, 300, 60, 20)));
        // An unchanged frame gives true with an empty list, which asks for no drawing, and not
        // false, which asks for the full frame.
        Assert.Equal(expected.Length == 0, rectangles.Count == 0);
    }

    [Fact]
    public void A_thing_that_appears_is_drawn_and_the_next_frame_with_nothing_new_draws_nothing()
    {
        var area = new ChangedArea();
        var rectangles = new List<PixelRect>();
        area.Begin(Width, Height, 7);
        Assert.False(area.End(rectangles));

        area.Begin(Width, Height, 7);
        area.Note(Car, 1, new PixelRect(10, 10, 20, 20));
        Assert.True(area.End(rectangles));
        Assert.Contains(rectangles, r => Covers(r, new PixelRect(10, 10, 20, 20)));

        // The list still holds the last frame's rectangles here, so End has to empty it as well as
        // find nothing new.
        area.Begin(Width, Height, 7);
        area.Note(Car, 1, new PixelRect(10, 10, 20, 20));
        Assert.True(area.End(rectangles));
        Assert.Empty(rectangles);
    }

    [Fact]
    public void The_whole_frame_is_drawn_after_a_change_of_view_or_size_or_of_a_thing_without_a_box()
    {
        var area = new ChangedArea();
        var rectangles = new List<PixelRect>();
        // Leaves End to the caller, since its answer is what differs. The car never changes, so a
        // whole frame can only come from the width, the view number or the look of the sign, which
        // has no box to mark.
        void Frame(int width, ulong global, ulong behindLook)
        {
            area.Begin(width, Height, global);
            area.Note(Car, 1, new PixelRect(100, 100, 40, 30));
            area.NoteUnbounded(Sign, behindLook);
        }
        Frame(Width, 7, 1);
        Assert.False(area.End(rectangles));
        Frame(Width, 7, 1);
        Assert.True(area.End(rectangles), "an unchanged thing reaching behind the eye asks for nothing");
        Assert.Empty(rectangles);
        Frame(Width, 8, 1);
        Assert.False(area.End(rectangles), "a new view");
        Frame(Width + 2, 8, 1);
        Assert.False(area.End(rectangles), "a new size");
        Frame(Width + 2, 8, 2);
        Assert.False(area.End(rectangles), "a changed thing without a box");
        // The next frame repeats the arguments of the last one, which alone would give true; the
        // false comes from Invalidate.
        area.Invalidate();
        Frame(Width + 2, 8, 2);
        Assert.False(area.End(rectangles), "something else drew into the frame");
    }

    [Fact]
    public void Scattered_changes_become_a_few_rectangles_covering_them_all_and_most_of_the_window_is_drawn_whole()
    {
        var area = new ChangedArea();
        var rectangles = new List<PixelRect>();
        var things = Enumerable.Range(0, 12).Select(_ => new object()).ToArray();
        // Spreads 16-pixel boxes 50 apart across and over four rows: thing 5 is at 270, 100. A
        // shift of 4 leaves the old and new box overlapping by 12 pixels, and the last box still
        // ends at x 590, inside the window.
        PixelRect Box(int i, int shift) => new(20 + i * 50 + shift, 20 + (i % 4) * 80, 16, 16);
        area.Begin(Width, Height, 7);
        for (var i = 0; i < things.Length; i++)
        {
            area.Note(things[i], 1, Box(i, 0));
        }
        area.End(rectangles);

        area.Begin(Width, Height, 7);
        for (var i = 0; i < things.Length; i++)
        {
            area.Note(things[i], 1, Box(i, 4));
        }
        Assert.True(area.End(rectangles));
        // Twelve moves leave 24 old and new boxes, which End has to join until no more than
        // MaxRectangles are left, without losing a box.
        Assert.InRange(rectangles.Count, 1, ChangedArea.MaxRectangles);
        for (var i = 0; i < things.Length; i++)
        {
            Assert.True(rectangles.Any(r => Covers(r, Box(i, 0))) && rectangles.Any(r => Covers(r, Box(i, 4))), $"thing {i} is not drawn again");
        }
        Assert.All(rectangles, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= Width && r.Y + r.Height <= Height, $"{r} leaves the window"));

        area.Begin(Width, Height, 7);
        for (var i = 0; i < things.Length; i++)
        {
            area.Note(things[i], 2, new PixelRect(0, 0, Width, Height));
        }
        Assert.False(area.End(rectangles), "changes over the whole window are drawn as the whole frame");
    }

    [Fact]
    public void A_world_box_in_view_projects_to_its_pixels_and_one_reaching_behind_the_eye_has_no_box()
    {
        var view = new RenderView(new Vector3(0f, 0f, -10f), Quaternion.Identity, 60f, 0.1f, 100f, Width / (float)Height, Color.Black);
        Assert.True(ChangedArea.Project(view.ViewProjection, new Vector3(-1f, -1f, -1f), new Vector3(1f, 1f, 1f), Width, Height, out var box));
        // Centred, and about as wide as a 2 m box 9 to 11 m away is at this field of view.
        Assert.InRange(box.X + box.Width / 2, Width / 2 - 2, Width / 2 + 2);
        Assert.InRange(box.Y + box.Height / 2, Height / 2 - 2, Height / 2 + 2);
        // The near face decides the height: 2 m seen from 9 m with a half angle of 30 degrees
        // fills 2 / 10.39 of the 360 pixels, about 69. The accepted range is about 66 to 77.
        Assert.InRange(box.Height, 2f / (2f * 9f * MathF.Tan(MathF.PI / 6f)) * Height * 0.95f, 2f / (2f * 9f * MathF.Tan(MathF.PI / 6f)) * Height + 8f);
        // From z -20 to 1 the box passes the eye at z -10. A corner behind the eye has no
        // meaningful pixel after the perspective divide, so Project answers false.
        Assert.False(ChangedArea.Project(view.ViewProjection, new Vector3(-1f, -1f, -20f), new Vector3(1f, 1f, 1f), Width, Height, out _));
    }

    /// <summary>
    /// A single rectangle has to contain the inner one, shared edges included; two that cover it
    /// only together do not count.
    /// </summary>
    private static bool Covers(PixelRect outer, PixelRect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    /// <summary>
    /// Strict comparisons: boxes that only share an edge, one ending at x 500 and one starting
    /// there, do not overlap.
    /// </summary>
    private static bool Overlaps(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
