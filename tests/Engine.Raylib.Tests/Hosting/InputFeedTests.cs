/*
 * Feeds made-up window input to an InputFeed and reads back the events the game would get.
 * QueueEvents takes a list of window events in the order they happened; CompareStates works from
 * polled states, supplied here by FakeStates. Both only queue into an InputState, and the events
 * can be read after BeginFrame, which Received calls before it turns them into text. Frames of
 * window events are written as short words that Event parses, so a case can be read as a line of
 * input.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Runevale.Engine.Platform;
using Runevale.Engine.Raylib.Hosting;

namespace Runevale.Engine.Raylib.Tests.Hosting;

/// <summary>What reaches the game of the window's input in one frame, heard event by event or compared state by state.</summary>
public sealed class InputFeedTests
{
    /// <summary>
    /// Event writes these state and button numbers into WindowEvent as the window would report
    /// them, so they have to agree with what the feed expects.
    /// </summary>
    private const int Released = 0;
    private const int Pressed = 1;
    private const int Repeated = 2;
    private const int LeftButton = 0;
    private const int RightButton = 1;
    /// <summary>
    /// Window key codes, used both in event words and in the queue of pressed keys; the compared
    /// cases pair them with KeyboardKey.Space and KeyboardKey.Left.
    /// </summary>
    private const int SpaceCode = 32;
    private const int LeftCode = 263;

    // The logical screen fills a 540 x 960 window at half size: window (x, y) is logical (2x, 1920 - 2y).
    private static readonly ScreenViewport s_half = ScreenViewport.Fit(540, 960);

    /// <summary>
    /// Frames of window events, one a word: press/release of a button (left, right) at a window point, a cursor move,
    /// a key's press, release or repeat by its window code, a scroll.
    /// </summary>
    public static TheoryData<string, string, string[]> HeardFrames => new()
    {
        { "a click within one frame", "press:left@100,200 release:left@100,200", ["PointerMove 200,1520", "PointerDown 200,1520", "PointerUp 200,1520"] },
        {
            "two clicks within one frame, each where it happened",
            "press:left@10,10 release:left@10,10 cursor@20,20 press:left@20,20 release:left@20,20",
            ["PointerMove 20,1900", "PointerDown 20,1900", "PointerUp 20,1900", "PointerMove 40,1880", "PointerDown 40,1880", "PointerUp 40,1880"]
        },
        {
            "a drag: the pointer goes down, moves and goes up",
            "press:left@100,100 cursor@110,100 cursor@110,100 cursor@120,100 release:left@120,100",
            ["PointerMove 200,1720", "PointerDown 200,1720", "PointerMove 220,1720", "PointerMove 240,1720", "PointerUp 240,1720"]
        },
        { "other buttons are not the pointer", "press:right@50,50 release:right@50,50", [] },
        { "a key tapped within one frame", $"press:{SpaceCode} release:{SpaceCode}", ["KeyDown Space", "KeyUp Space"] },
        { "a held key's repeats are not new presses", $"press:{LeftCode} repeat:{LeftCode} repeat:{LeftCode} release:{LeftCode}", ["KeyDown Left", "KeyUp Left"] },
        {
            "a key tapped twice within one frame",
            $"press:{SpaceCode} release:{SpaceCode} press:{SpaceCode} release:{SpaceCode}",
            ["KeyDown Space", "KeyUp Space", "KeyDown Space", "KeyUp Space"]
        },
        { "keys the engine has no name for are dropped", "press:96 press:348 release:96", [] },
        { "wheel notches of one frame stay apart", "scroll@0,1 scroll@0,1 scroll@0,-0.5", ["Wheel 0,1", "Wheel 0,1", "Wheel 0,-0.5"] },
    };

    /// <summary>
    /// A press brings the pointer to its place before it goes down: window (100, 200) becomes
    /// logical (2 * 100, 1920 - 2 * 200) = (200, 1520), first as a move, then as a press. A cursor
    /// event that repeats the current position adds no second move, as the drag case shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeardFrames))]
    public void Heard_events_reach_the_game_in_their_order_at_their_place(string frame, string events, string[] expected)
    {
        var input = new InputState();

        // The polled states are left empty, so everything received must come from the event list.
        new InputFeed(new FakeStates()).QueueEvents(Events(events), input, s_half);

        var received = Received(input);
        Assert.True(expected.SequenceEqual(received), $"{frame}: {string.Join("; ", received)}");
    }

    /// <summary>
    /// A window of 0 x 0 has no place to map a point to, so the release is reported at Offscreen.
    /// It still has to arrive, or the pointer would stay held.
    /// </summary>
    [Fact]
    public void A_press_held_while_the_window_is_minimised_is_let_go_off_the_screen()
    {
        var input = new InputState();
        var feed = new InputFeed(new FakeStates());

        feed.QueueEvents(Events("press:left@100,200"), input, s_half);
        // Starting a frame here takes in the press, so that only the move and the release remain
        // to be seen in the second frame.
        input.BeginFrame();
        feed.QueueEvents(Events("cursor@0,0 release:left@0,0"), input, ScreenViewport.Fit(0, 0));
        input.BeginFrame();

        Assert.False(input.PointerHeld);
        Assert.Equal([new PointerEvent(PointerEventKind.Move, ScreenViewport.Offscreen), new PointerEvent(PointerEventKind.Up, ScreenViewport.Offscreen)], input.PointerEvents);
    }

    /// <summary>
    /// Down and up are facts about the frame, while held is the state at its end; a quick tap must
    /// set the first two and leave the third false.
    /// </summary>
    [Fact]
    public void A_key_tapped_within_one_heard_frame_is_both_down_and_up_in_it_and_not_held()
    {
        var input = new InputState();

        new InputFeed(new FakeStates()).QueueEvents(Events($"press:{SpaceCode} release:{SpaceCode}"), input, s_half);
        input.BeginFrame();

        Assert.True(input.GetKeyDown(Platform.Key.Space));
        Assert.True(input.GetKeyUp(Platform.Key.Space));
        Assert.False(input.GetKey(Platform.Key.Space));
    }

    /// <summary>
    /// The press queue reveals a tap that the key states miss: a key in the queue that is neither
    /// down nor reported released needs a release made up for it, and one reported released must
    /// not get a second.
    /// </summary>
    public static TheoryData<string, int[], KeyboardKey[], KeyboardKey[], string[]> ComparedFrames => new()
    {
        // name, the window's queue of presses, keys down now, keys released since the last frame, expected
        { "a key pressed and still down", [SpaceCode], [KeyboardKey.Space], [], ["KeyDown Space"] },
        { "a key pressed and let go between two frames", [SpaceCode], [], [], ["KeyDown Space", "KeyUp Space"] },
        { "a key pressed and reported released in the same frame goes up once", [SpaceCode], [], [KeyboardKey.Space], ["KeyDown Space", "KeyUp Space"] },
        { "a key in the queue twice goes down once", [SpaceCode, SpaceCode], [KeyboardKey.Space], [], ["KeyDown Space"] },
        { "a key held from an earlier frame and let go", [], [], [KeyboardKey.Left], ["KeyUp Left"] },
        { "two keys tapped within one frame", [LeftCode, SpaceCode], [], [], ["KeyDown Left", "KeyDown Space", "KeyUp Space", "KeyUp Left"] },
        { "keys the engine has no name for are dropped", [96, 348], [], [], [] },
    };

    [Theory]
    [MemberData(nameof(ComparedFrames))]
    public void Compared_key_states_catch_a_key_pressed_and_let_go_within_one_frame(string frame, int[] queue, KeyboardKey[] down, KeyboardKey[] released, string[] expected)
    {
        var input = new InputState();
        var states = new FakeStates { Mouse = new Vector2(-1f, -1f) };
        states.Queue.AddRange(queue);
        states.Down.UnionWith(down);
        states.Released.UnionWith(released);

        new InputFeed(states).CompareStates(input, s_half);

        // The mouse can produce lines of its own, so only key lines are compared.
        var keys = Received(input).Where(line => line.StartsWith("Key", StringComparison.Ordinal));
        // Set equality leaves the order open but would also accept a repeated line, so the number
        // of lines is compared as well.
        Assert.True(expected.ToHashSet().SetEquals(keys) && expected.Length == keys.Count(), $"{frame}: {string.Join("; ", keys)}");
        // The unbroken run of presses at the start must contain all the presses; a release between
        // two of them would make the run shorter than the total.
        Assert.True(keys.TakeWhile(line => line.StartsWith("KeyDown", StringComparison.Ordinal)).Count() == expected.Count(line => line.StartsWith("KeyDown", StringComparison.Ordinal)), $"{frame}: a key went up before every press: {string.Join("; ", keys)}");
    }

    [Fact]
    public void A_key_tapped_between_two_compared_frames_is_down_in_the_first_and_not_again_in_the_next()
    {
        var input = new InputState();
        var states = new FakeStates();
        var feed = new InputFeed(states);
        states.Queue.Add(SpaceCode);

        feed.CompareStates(input, s_half);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(Platform.Key.Space) && input.GetKeyUp(Platform.Key.Space));

        // The first comparison emptied the press queue, so the same tap must not be reported
        // again.
        feed.CompareStates(input, s_half);
        input.BeginFrame();
        Assert.False(input.GetKeyDown(Platform.Key.Space) || input.GetKeyUp(Platform.Key.Space));
    }

    /// <summary>
    /// All three comparisons are queued before one read. The first gives a move and a press, the
    /// second nothing because neither position nor button changed, the third a move, a release and
    /// the wheel.
    /// </summary>
    [Fact]
    public void Compared_mouse_states_move_press_and_release_the_pointer_where_it_is()
    {
        var input = new InputState();
        var states = new FakeStates { Mouse = new Vector2(100f, 200f), IsPressed = true };
        var feed = new InputFeed(states);

        feed.CompareStates(input, s_half);
        states.IsPressed = false;
        feed.CompareStates(input, s_half);
        states.Mouse = new Vector2(120f, 200f);
        states.IsReleased = true;
        states.Wheel = new Vector2(0f, 2f);
        feed.CompareStates(input, s_half);

        Assert.Equal(["PointerMove 200,1520", "PointerDown 200,1520", "PointerMove 240,1520", "PointerUp 240,1520", "Wheel 0,2"], Received(input));
    }

    /// <summary>
    /// Words are separated by exactly one space; a double space would yield an empty word, which
    /// parses as a key event.
    /// </summary>
    private static List<WindowEvent> Events(string frame) => [.. frame.Split(' ').Select(Event)];

    /// <summary>
    /// A word has the form action:code@x,y, where both the code and the place may be left out.
    /// </summary>
    private static WindowEvent Event(string word)
    {
        // Without an "@" the place is 0,0. The invariant culture makes -0.5 parse with a point
        // whatever the machine's settings.
        var (what, place) = word.Split('@') is [var head, var tail] ? (head, tail.Split(',').Select(value => double.Parse(value, CultureInfo.InvariantCulture)).ToArray()) : (word, [0d, 0d]);
        var (action, code) = what.Split(':') is [var verb, var target] ? (verb, target) : (what, string.Empty);
        // Cursor and scroll are recognised by their action, a mouse button by its code; what
        // remains is a key, with its code as a number.
        var kind = action switch
        {
            "cursor" => WindowEventKind.Cursor,
            "scroll" => WindowEventKind.Scroll,
            _ when code is "left" or "right" => WindowEventKind.MouseButton,
            _ => WindowEventKind.Key,
        };
        var number = code switch
        {
            "left" => LeftButton,
            "right" => RightButton,
            "" => 0,
            _ => int.Parse(code, CultureInfo.InvariantCulture),
        };
        // Cursor and scroll words also end up as Released, since they have no press state of their
        // own.
        var state = action switch
        {
            "press" => Pressed,
            "repeat" => Repeated,
            _ => Released,
        };
        // The two numbers after "@" are a window point for cursor and button events, but the
        // wheel's movement for a scroll.
        return new WindowEvent(kind, number, state, place[0], place[1]);
    }

    /// <summary>The frame's queued events in a line each, as the next frame would receive them.</summary>
    private static List<string> Received(InputState input)
    {
        // Queued events become readable only when a frame begins, so this also moves the input on
        // by one frame.
        input.BeginFrame();
        return [.. input.ReceivedEvents.Select(Describe)];
    }

    /// <summary>
    /// At most two decimals are written, so rounding noise from the scaling does not reach the
    /// expected texts. Wheel movement is read from Position as well.
    /// </summary>
    private static string Describe(InputEvent input) => input.Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => $"{input.Kind} {input.Key}",
        _ => FormattableString.Invariant($"{input.Kind} {input.Position.X:0.##},{input.Position.Y:0.##}"),
    };

    /// <summary>
    /// Stands in for the polled window. Apart from the press queue nothing clears itself between
    /// comparisons, so a test has to reset IsPressed, or the press would be seen again.
    /// </summary>
    private sealed class FakeStates : IWindowInputState
    {
        public List<int> Queue { get; } = new();

        public HashSet<KeyboardKey> Down { get; } = new();

        public HashSet<KeyboardKey> Released { get; } = new();

        public Vector2 Mouse { get; set; }

        public bool IsPressed { get; set; }

        public bool IsReleased { get; set; }

        public Vector2 Wheel { get; set; }

        public Vector2 MousePosition => Mouse;

        public bool IsLeftButtonPressed => IsPressed;

        public bool IsLeftButtonReleased => IsReleased;

        public Vector2 WheelMove => Wheel;

        /// <summary>
        /// Hands out the presses oldest first and removes each one, with 0 for an empty queue; a
        /// reader that keeps asking until it gets 0 therefore leaves nothing for the next frame.
        /// </summary>
        public int NextKeyPressed()
        {
            if (Queue.Count == 0)
            {
                return 0;
            }

            var code = Queue[0];
            Queue.RemoveAt(0);
            return code;
        }

        public bool IsKeyReleased(KeyboardKey key) => Released.Contains(key);

        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
    }
}
