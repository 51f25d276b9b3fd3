using System.Numerics;
using Runevale.Engine.Hosting;
using Runevale.Engine.Platform;
using Runevale.Engine.Time;
using Runevale.Engine.UI;

namespace Runevale.Game.Tests.Reliability;

/// <summary>
/// Random input for the headless host, decided once a frame from a seeded sequence: taps on the buttons, switches and
/// lists alive at that moment, taps anywhere, finger presses, drags and lifts, and the game's keys held for a while.
/// While the play is paused (a menu is open) one input in four is Escape, as a user who wants to get back to the play
/// would press it; otherwise the menu, whose button is always on screen, would take most of the run.
/// </summary>
internal sealed class InputFuzzer
{
    private static readonly Key[] s_keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.Enter, Key.Space, Key.Escape];

    private readonly HeadlessHost m_host;
    private readonly Random m_random;
    private readonly List<(Key Key, int ReleaseAt)> m_heldKeys = new();
    private Vector2? m_finger;
    private int m_fingerSince;

    public InputFuzzer(HeadlessHost host, Random random)
    {
        m_host = host;
        m_random = random;
    }

    /// <summary>How often each control was tapped, by its object's name.</summary>
    public Dictionary<string, int> Tapped { get; } = new();

    public int Actions { get; private set; }

    /// <summary>Queues this frame's input, if any; the caller runs the frame.</summary>
    public void Queue()
    {
        ReleaseKeys();
        // A finger left down for two seconds lifts, as a hand would.
        if (m_finger is { } held && m_host.FrameCount - m_fingerSince > 120)
        {
            Lift(held);
        }

        if (m_random.NextDouble() > 0.3)
        {
            return;
        }

        Actions++;
        var roll = m_random.Next(100);
        if (GameTime.TimeScale == 0f && roll < 25)
        {
            PressKey(Key.Escape);
        }
        else if (roll < 40)
        {
            TapControl();
        }
        else if (roll < 50)
        {
            var anywhere = RandomPoint();
            m_host.PointerDown(anywhere);
            m_host.PointerUp(anywhere);
        }
        else if (roll < 80)
        {
            MoveFinger();
        }
        else
        {
            PressKey(s_keys[m_random.Next(s_keys.Length)]);
        }
    }

    /// <summary>Lifts the finger and every key, so the game is left without input held.</summary>
    public void ReleaseAll()
    {
        if (m_finger is { } held)
        {
            Lift(held);
        }

        foreach (var (key, _) in m_heldKeys)
        {
            m_host.KeyUp(key);
        }

        m_heldKeys.Clear();
    }

    private void TapControl()
    {
        var controls = m_host.Scene.FindComponents<Selectable>(includeInactive: false)
            .Where(control => control.IsActiveAndEnabled && control.IsInteractable() && control.GetComponent<RectTransform>() is not null)
            .ToList();
        if (controls.Count == 0)
        {
            return;
        }

        var control = LeastTapped(controls);
        var center = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        m_host.PointerDown(center);
        m_host.PointerUp(center);
        var name = control.SceneObject.Name;
        Tapped[name] = Tapped.GetValueOrDefault(name) + 1;
    }

    /// <summary>
    /// A control drawn with a chance that falls as it gets tapped (1 / (1 + taps so far)), so controls that are always on
    /// screen (the menu's and the advertisement panel's buttons) do not crowd out those of screens seen for a moment.
    /// </summary>
    private Selectable LeastTapped(List<Selectable> controls)
    {
        var weights = controls.Select(control => 1.0 / (1 + Tapped.GetValueOrDefault(control.SceneObject.Name))).ToList();
        var pick = m_random.NextDouble() * weights.Sum();
        for (var i = 0; i < controls.Count; i++)
        {
            pick -= weights[i];
            if (pick <= 0)
            {
                return controls[i];
            }
        }

        return controls[^1];
    }

    private void MoveFinger()
    {
        if (m_finger is not { } held)
        {
            var press = RandomPoint();
            m_host.PointerDown(press);
            m_finger = press;
            m_fingerSince = m_host.FrameCount;
        }
        else if (m_random.Next(4) == 0)
        {
            Lift(held);
        }
        else
        {
            var to = Vector2.Clamp(held + new Vector2(m_random.Next(-300, 301), m_random.Next(-300, 301)), Vector2.Zero, LogicalScreen.Size);
            m_host.PointerMove(to);
            m_finger = to;
        }
    }

    private void Lift(Vector2 at)
    {
        m_host.PointerUp(at);
        m_finger = null;
    }

    private void PressKey(Key key)
    {
        if (m_heldKeys.Exists(held => held.Key == key))
        {
            return;
        }

        m_host.KeyDown(key);
        m_heldKeys.Add((key, m_host.FrameCount + m_random.Next(1, 40)));
    }

    private void ReleaseKeys()
    {
        for (var i = m_heldKeys.Count - 1; i >= 0; i--)
        {
            if (m_heldKeys[i].ReleaseAt <= m_host.FrameCount)
            {
                m_host.KeyUp(m_heldKeys[i].Key);
                m_heldKeys.RemoveAt(i);
            }
        }
    }

    private Vector2 RandomPoint() => new(m_random.Next((int)LogicalScreen.Size.X), m_random.Next((int)LogicalScreen.Size.Y));
}
