using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop.Tests;

/// <summary>The order of a frame's key presses and characters where the window could only be polled for them.</summary>
public sealed class TypingOrderTests
{
    // The presses and the characters raylib queued in one frame, and the feed order rebuilt from them
    // (characters in quotes).
    [Theory]
    [InlineData("A B Enter", "ab", false, "A 'a' B 'b' Enter")]
    [InlineData("V U R X Backspace N Enter", "vurxn", false, "V 'v' U 'u' R 'r' X 'x' Backspace N 'n' Enter")]
    [InlineData("LeftShift A Space D1", "A 1", false, "LeftShift A 'A' Space ' ' D1 '1'")]
    [InlineData("Enter", "中文", false, "'中' '文' Enter")]                   // an input method's text: no presses of its own
    [InlineData("A Enter", "aaa", false, "A 'a' 'a' 'a' Enter")]              // a held key repeating before the Enter
    [InlineData("LeftControl A Backspace", "", false, "LeftControl A Backspace")]
    [InlineData("LeftControl A B", "", false, "LeftControl A B")]
    [InlineData("V", "x", true, "'x' V")]                              // Control held from before: the paste takes no character
    [InlineData("Keypad1 KeypadEnter", "1", false, "Keypad1 '1' KeypadEnter")]
    [InlineData("", "xy", false, "'x' 'y'")]
    public void EachTypingKeyIsFollowedByItsCharacter(string pressed, string typed, bool controlHeld, string expected)
    {
        var keys = pressed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => (int)Enum.Parse<Key>(k)).ToArray();
        var chars = typed.EnumerateRunes().Select(r => r.Value).ToArray();
        var order = new int[keys.Length + chars.Length];
        var n = TypingOrder.Merge(keys, chars, controlHeld, order);
        Assert.Equal(order.Length, n);
        var got = order.Select(o => o >= 0 ? ((Key)keys[o]).ToString() : $"'{char.ConvertFromUtf32(chars[~o])}'");
        Assert.Equal(expected, string.Join(' ', got));
    }
}

/// <summary>The window's event queues between two frames, when a stalled frame loop lets them fill.</summary>
public sealed class EventQueueTests
{
    [Theory]
    [InlineData(3, true, 2, "0 1")]
    [InlineData(3, true, 5, "2 3 4")]   // mouse changes: the newest count
    [InlineData(3, false, 5, "0 1 2")]  // typing: what came first stays, as a full keyboard buffer keeps it
    public void AFullQueueKeepsTheEventsItIsMadeFor(int capacity, bool keepNewest, int added, string expected)
    {
        var queue = new EventQueue<int>(capacity, keepNewest);
        for (var i = 0; i < added; i++) queue.Add(i);
        var got = new List<int>();
        while (queue.TryTake(out var e)) got.Add(e);
        Assert.Equal(expected, string.Join(' ', got));
        queue.Add(9);
        queue.Clear();
        Assert.False(queue.TryTake(out _));
    }
}
