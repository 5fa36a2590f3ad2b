/*
 * Checks that handles into a slot table survive its growth, go stale once their slot is released,
 * and find nothing when they are invalid.
 */
namespace Engine.Tests.Audio;

public class VoiceSlotsTests
{
    [Fact]
    public void Growing_keeps_earlier_handles_and_freed_slots_are_reused_lowest_first()
    {
        // Five adds into an initial capacity of 2 force the table to grow.
        var slots = new VoiceSlots<int>(2);
        var handles = new List<AudioVoice>();
        for (var i = 0; i < 5; i++)
        {
            handles.Add(slots.Add(i * 10));
        }

        Assert.Equal(5, slots.Count);
        Assert.True(slots.Capacity >= 5);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(i * 10, slots[slots.Find(handles[i])]);
        }

        slots.Release(slots.Find(handles[3]));
        slots.Release(slots.Find(handles[1]));
        // Slot 3 was freed before slot 1, yet the lower one is taken.
        var reused = slots.Add(99);

        Assert.Equal(handles[1].Index, reused.Index);
        // The old handle has the same index as the new one but must not find the new value.
        Assert.Equal(-1, slots.Find(handles[1]));
        Assert.Equal(99, slots[slots.Find(reused)]);
        Assert.Equal(4, slots.Count);
    }

    [Fact]
    public void Handles_that_are_none_or_out_of_range_find_nothing()
    {
        var slots = new VoiceSlots<int>(4);
        slots.Add(1);

        Assert.Equal(-1, slots.Find(AudioVoice.None));
        Assert.Equal(-1, slots.Find(new AudioVoice(40, 1)));
        Assert.Equal(-1, slots.Find(new AudioVoice(-1, 1)));
    }
}
