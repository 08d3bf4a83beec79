/*
 * Checks that pointer positions and button changes end up as the right number of taps on a button
 * in a headless scene. The constructor builds a fresh scene and zeroes WindowTapCounter.Taps, a
 * static count that the button's onClick raises. The tests then enter PointerInput by different
 * routes: Feed with ready pixel states, Apply with the held state of a frame, and Apply after
 * button changes were recorded through MouseButtonEvents, GatheredInput or window messages. Each
 * test steps the host after feeding it and compares the count.
 */
using System.Numerics;
using Blinkfolio.Platform.Desktop;
using Blinkfolio.Platform.Headless;
using Blinkfolio.Tests.Engine;

namespace Blinkfolio.Tests.Window;

/// <summary>The window's pointer, from window pixels to taps, on a landscape window whose canvas
/// sits between bars (canvas x 0..720 is pixels 328..632, a 200-unit button in its middle).
/// Each case is a list of (x, y, held) pointer states in window pixels, one per frame.</summary>
[Collection(WindowCollection.NAME)]
public sealed class PointerInputTests : IDisposable
{
    /// <summary>
    /// The 304 pixels between the bars hold 720 canvas units, about 0.42 pixels per unit, so the
    /// 200-unit button covers roughly x 438 to 522 and y 228 to 312. In the cases, (480, 270) is
    /// therefore its centre, (340, 30) is canvas beside it, and x 100 and 700 lie on the bars.
    /// </summary>
    private static readonly CanvasViewport LANDSCAPE = CanvasViewport.Fit(new Vector2(960, 540));

    private readonly TempResources m_Resources = new();
    private readonly HeadlessHost m_Host = new(typeof(PointerInputTests).Assembly);
    private readonly PointerInput m_Pointer = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so this runs before each one, and the static tap
    /// count has to be cleared here or taps of an earlier case would be added in.
    /// </summary>
    public PointerInputTests()
    {
        WindowTapCounter.Taps = 0;
        m_Resources.Write("prefab/Pointer.json", """
        { "name": "Root", "rect": { "stretch": true }, "components": [ { "type": "WindowTapCounter" } ],
          "children": [ { "name": "Button", "rect": { "size": [200, 200] }, "components": [ { "type": "Button", "onClick": "WindowTapCounter.OnTap" } ] } ] }
        """);
        Scene.Instantiate(Resources.LoadTemplate("prefab/Pointer"));
        m_Host.Step();
    }

    public void Dispose()
    {
        // Undone in the reverse order of the fields: the host goes first, while the resources its
        // scene was loaded from still exist.
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    [Theory]
    [InlineData("press and release on the button", 1, new[] { 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("press on a bar, release on the button", 0, new[] { 100f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("press on the button, release on a bar", 0, new[] { 480f, 270f, 1, 100f, 270f, 0 })]
    [InlineData("press beside the button, release on it", 0, new[] { 340f, 30f, 1, 480f, 270f, 0 })]
    [InlineData("a press dragged off to a bar, then a tap", 1, new[] { 480f, 270f, 1, 100f, 270f, 1, 100f, 270f, 0, 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("press on a bar, dragged onto the button and released there", 0, new[] { 100f, 270f, 1, 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("a press dragged in from a bar, then a tap", 1, new[] { 100f, 270f, 1, 480f, 270f, 1, 480f, 270f, 0, 480f, 270f, 1, 480f, 270f, 0 })]
    public void Presses_become_taps_in_canvas_units(string path, int taps, float[] states)
    {
        // The states are one flat array because attribute arguments cannot hold tuples, so each
        // step of three reads one x, y and held flag.
        for (var i = 0; i < states.Length; i += 3)
        {
            m_Pointer.Feed(m_Host.Engine.Taps, LANDSCAPE, new Vector2(states[i], states[i + 1]), states[i + 2] > 0);
            // Stepping inside the loop puts each state in its own frame; a press and its release
            // are never seen together here.
            m_Host.Step();
        }

        Assert.True(taps == WindowTapCounter.Taps, path);
    }

    /// <summary>What Raylib holds at the end of each frame, with no button events: the held state alone.</summary>
    [Theory]
    [InlineData("held on the button, then let go", 1, new[] { 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("held on a bar, dragged onto the button, let go", 0, new[] { 100f, 270f, 1, 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("held on a bar and let go there, then held on the button", 1, new[] { 100f, 270f, 1, 100f, 270f, 0, 480f, 270f, 1, 480f, 270f, 0 })]
    public void Held_states_frame_by_frame_make_their_taps(string path, int taps, float[] frames)
    {
        for (var i = 0; i < frames.Length; i += 3)
        {
            // Only the held flag tells of the button here, so a press or release has to be found
            // by comparing with the frame before, which is why one m_Pointer lives through the
            // whole case.
            var state = new PointerInput.RawState(new Vector2(frames[i], frames[i + 1]), Held: frames[i + 2] > 0, Touch: null, Wheel: 0);
            m_Pointer.Apply(m_Host.Engine.Taps, LANDSCAPE, pixelScale: 1, state);
            m_Host.Step();
        }

        Assert.True(taps == WindowTapCounter.Taps, path);
    }

    /// <summary>
    /// All events are recorded before a single Apply, and the frame's own state says the button is
    /// up. A click shows only in the recorded events, and the double click must yield two taps from
    /// one frame.
    /// </summary>
    [Theory]
    [InlineData("a click within one frame", 1, new[] { 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("a double click within one frame", 2, new[] { 480f, 270f, 1, 480f, 270f, 0, 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("a click within one frame on a bar", 0, new[] { 100f, 270f, 1, 100f, 270f, 0 })]
    [InlineData("pressed on the button, released off it, within one frame", 0, new[] { 480f, 270f, 1, 700f, 270f, 0 })]
    public void Button_events_that_all_fall_in_one_frame_still_make_their_taps(string path, int taps, float[] events)
    {
        // Events are recorded at half the pixel position and Apply is told a pixel scale of 2, so
        // (480, 270) goes in as (240, 135) and must still hit the button's centre.
        for (var i = 0; i < events.Length; i += 3)
            MouseButtonEvents.Record(new Vector2(events[i], events[i + 1]) / 2, events[i + 2] > 0);

        // The closing state rests on the button's centre in each case, even where the events were
        // on a bar, so a tap must be judged by where the events happened and not by where the
        // pointer ended.
        var releasedByFrameEnd = new PointerInput.RawState(new Vector2(240, 135), Held: false, Touch: null, Wheel: 0);
        m_Pointer.Apply(m_Host.Engine.Taps, LANDSCAPE, pixelScale: 2, releasedByFrameEnd);
        m_Host.Step();

        Assert.True(taps == WindowTapCounter.Taps, path);
        // The event queue is static, so anything left in it would leak into the next frame or the
        // next test.
        Assert.False(MouseButtonEvents.TryTake(out _));
    }

    [Theory]
    [InlineData("a click between two frames", 1, new[] { 480f, 270f, 0, 480f, 270f, 1, 480f, 270f, 0, 480f, 270f, 0 })]
    [InlineData("two clicks between two frames", 2, new[] { 480f, 270f, 1, 480f, 270f, 0, 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("held across many polls, then released", 1, new[] { 480f, 270f, 1, 480f, 270f, 1, 480f, 270f, 1, 480f, 270f, 0 })]
    [InlineData("a click between two frames on a bar", 0, new[] { 100f, 270f, 1, 100f, 270f, 0 })]
    public void Without_a_button_hook_each_change_between_polls_is_kept_for_the_next_frame(string path, int taps, float[] polls)
    {
        // This object is not passed to Apply, so the changes it notices must reach the pointer
        // through state they share. Polls that repeat the same held value must add nothing: 1, 1,
        // 1, 0 is one press and one release, hence one tap.
        var gathered = new GatheredInput();
        for (var i = 0; i < polls.Length; i += 3)
            gathered.Button(polls[i + 2] > 0, new Vector2(polls[i], polls[i + 1]) / 2);

        var releasedByFrameEnd = new PointerInput.RawState(new Vector2(240, 135), Held: false, Touch: null, Wheel: 0);
        m_Pointer.Apply(m_Host.Engine.Taps, LANDSCAPE, pixelScale: 2, releasedByFrameEnd);
        m_Host.Step();

        Assert.True(taps == WindowTapCounter.Taps, path);
    }

    /// <summary>Windows button messages, as the window procedure sees them (lParam holds the
    /// client point as two signed 16-bit halves), in one frame on a window at pixel scale 1.</summary>
    [Theory]
    [InlineData("a click", 1, new[] { 0x201, 480, 270, 0x202, 480, 270 })]
    [InlineData("a double click: the second press arrives as a double-click message", 2, new[] { 0x201, 480, 270, 0x202, 480, 270, 0x203, 480, 270, 0x202, 480, 270 })]
    [InlineData("a click with mouse moves and a right click around it", 1, new[] { 0x200, 10, 10, 0x204, 480, 270, 0x201, 480, 270, 0x205, 480, 270, 0x202, 480, 270 })]
    [InlineData("pressed on the button, released left of the window", 0, new[] { 0x201, 480, 270, 0x202, -20, 270 })]
    public void Window_messages_of_one_frame_make_their_taps(string path, int taps, int[] messages)
    {
        for (var i = 0; i < messages.Length; i += 3)
        {
            // The casts to ushort keep the low 16 bits of each coordinate, so a negative x cannot
            // spill into the y half: -20 becomes 0xFFEC, and with y 270 (0x010E) the whole is
            // 0x010EFFEC.
            var lParam = (nint)((ushort)messages[i + 1] | ((ushort)messages[i + 2] << 16));
            // A message for which ButtonOf gives null records nothing.
            if (WindowProcedureHook.ButtonOf((uint)messages[i], lParam) is { } button)
                MouseButtonEvents.Record(button.Pixel, button.Down);
        }

        var releasedByFrameEnd = new PointerInput.RawState(new Vector2(480, 270), Held: false, Touch: null, Wheel: 0);
        m_Pointer.Apply(m_Host.Engine.Taps, LANDSCAPE, pixelScale: 1, releasedByFrameEnd);
        m_Host.Step();

        Assert.True(taps == WindowTapCounter.Taps, path);
    }
}
