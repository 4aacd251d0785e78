using Playroom.Engine.Input;

namespace Playroom.Engine.Tests.Input;

public sealed class InputEventQueueTests
{
    // Events per frame ("P+" pointer press, "P-" release, "A+" key A press ...; frames split by '|'),
    // then what each frame shows ("P" pointer down, "A" key A down, "." nothing).
    [Theory]
    [InlineData("P+ P-|", "P|.")]                         // a click between two frames: held one frame, then released
    [InlineData("P+ P- P+ P-|||", "P|.|P|.")]             // a double click: two pressed frames
    [InlineData("P+|P-|", "P|.")]                         // a slow click is untouched
    [InlineData("A+ A- P+ P-|||", "A|P|.")]               // order kept: the pointer waits behind A's release
    [InlineData("A+ P+ A- P-||", "AP|.")]                 // two controls each change once per frame
    [InlineData("P-|P+|", ".|P")]                         // a release with nothing held changes nothing
    [InlineData("P+ P+ P-||", "P|.")]                     // a repeated press is one press
    public void EveryPressAndReleaseGetsItsFrame(string events, string expected)
    {
        var queue = new InputEventQueue();
        var raw = new RawInput();
        var frames = events.Split('|');
        var seen = new List<string>();
        foreach (var frameEvents in frames)
        {
            foreach (var e in frameEvents.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                queue.Enqueue(e[0] == 'P' ? InputEventQueue.Pointer : InputEventQueue.KeyControl(Key.A), e[1] == '+');
            }

            queue.ApplyTo(raw);
            var shown = (raw.IsKeyDown(Key.A) ? "A" : "") + (raw.PointerDown ? "P" : "");
            seen.Add(shown.Length == 0 ? "." : shown);
        }

        Assert.Equal(expected, string.Join('|', seen.Take(expected.Split('|').Length)));
        Assert.Equal(0, queue.Pending);
    }

    [Fact]
    public void AFullQueueDropsTheNewestAndAllocatesNothing()
    {
        var allocated = ThreadAllocations.Of(
            () => (Queue: new InputEventQueue(), Raw: new RawInput()),
            static q =>
            {
                for (var i = 0; i < InputEventQueue.Capacity + 10; i++)
                {
                    q.Queue.Enqueue(InputEventQueue.Secondary, i % 2 == 0);
                }

                for (var f = 0; f < 10; f++)
                {
                    q.Queue.ApplyTo(q.Raw);
                }
            },
            out var state);

        var queue = state.Queue;
        Assert.Equal(0, allocated);
        Assert.Equal(10, queue.Dropped);
        Assert.Equal(InputEventQueue.Capacity - 10, queue.Pending);
    }
}
